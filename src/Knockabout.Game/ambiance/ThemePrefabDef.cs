using System;
using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Game.Ambiance;

/// <summary>A decoration a theme places at the spawners of one id, somewhere on the segment between two local offsets.</summary>
[Serializable]
public sealed class ThemePrefabDef
{
    public string id = string.Empty;
    public Transform? prefab;
    public Vector3 offsetMin;
    public Vector3 offsetMax;
}
