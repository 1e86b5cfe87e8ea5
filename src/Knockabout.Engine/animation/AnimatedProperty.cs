namespace Knockabout.Engine.Animation;

/// <summary>What a clip's curve drives on the object at its path. Positions, rotations (Euler degrees) and
/// scales are local; colour and alpha act on the object's graphic (alpha on its canvas group when it has
/// one); anchored position and size act on its rectangle; active is on when the curve is at least 0.5.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    Active,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Alpha,
    FillAmount,
    AnchoredPositionX,
    AnchoredPositionY,
    SizeX,
    SizeY,
}
