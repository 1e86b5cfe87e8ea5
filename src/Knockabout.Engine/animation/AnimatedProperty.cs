namespace Knockabout.Engine.Animation;

/// <summary>What a clip's curve drives on the object at its path. Positions, rotations (Euler degrees) and
/// scales are local; colour and alpha act on the object's graphic (alpha on its canvas group when it has
/// one); anchored position and size act on its rectangle; active is on when the curve is at least 0.5.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position along the parent's x axis.</summary>
    PositionX,

    /// <summary>Local position along the parent's y axis.</summary>
    PositionY,

    /// <summary>Local position along the parent's z axis.</summary>
    PositionZ,

    /// <summary>Local Euler angle about x, in degrees.</summary>
    RotationX,

    /// <summary>Local Euler angle about y, in degrees.</summary>
    RotationY,

    /// <summary>Local Euler angle about z, in degrees.</summary>
    RotationZ,

    /// <summary>Local scale along x.</summary>
    ScaleX,

    /// <summary>Local scale along y.</summary>
    ScaleY,

    /// <summary>Local scale along z.</summary>
    ScaleZ,

    /// <summary>The object's own active flag: on at 0.5 and above.</summary>
    Active,

    /// <summary>The graphic's red channel, 0 to 1.</summary>
    ColorR,

    /// <summary>The graphic's green channel, 0 to 1.</summary>
    ColorG,

    /// <summary>The graphic's blue channel, 0 to 1.</summary>
    ColorB,

    /// <summary>The graphic's alpha channel, 0 to 1.</summary>
    ColorA,

    /// <summary>Opacity, 0 to 1: the canvas group's alpha when the object has one, else the graphic's.</summary>
    Alpha,

    /// <summary>The image's fill amount, 0 to 1.</summary>
    FillAmount,

    /// <summary>The rectangle's anchored position along x, in canvas units.</summary>
    AnchoredPositionX,

    /// <summary>The rectangle's anchored position along y, in canvas units.</summary>
    AnchoredPositionY,

    /// <summary>The rectangle's size delta along x, in canvas units.</summary>
    SizeX,

    /// <summary>The rectangle's size delta along y, in canvas units.</summary>
    SizeY,
}
