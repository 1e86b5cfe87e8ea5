using System;

namespace Knockabout.Engine.Desktop;

/// <summary>
/// The orders a camera's draws are sorted in. Opaque copies go near to far by distance band, and within a band by
/// batch key, so that what stands near is drawn before what it hides: under a software rasterizer a pixel the depth
/// test turns away costs a fraction of one that is shaded and later painted over. Bands double in depth, so the
/// few large near shapes and the many far ones each stay in a handful of draws.
/// </summary>
internal static class DrawOrder
{
    /// <summary>The depth of the first band, in world units; each band after it reaches twice as far.</summary>
    public const float FirstBandDepth = 4f;

    /// <summary>Bands past the first; everything farther shares the last.</summary>
    public const int LastBand = 4;

    /// <summary>Opaque copies: nearer band first, then batch key, then nearer copy first.</summary>
    public static readonly Comparison<Entry> NearFirst = static (a, b) =>
        a.Band != b.Band ? a.Band.CompareTo(b.Band)
        : a.Primary != b.Primary ? a.Primary.CompareTo(b.Primary)
        : a.Distance.CompareTo(b.Distance);

    /// <summary>Blended surfaces: sorting layer and order, then far to near.</summary>
    public static readonly Comparison<Entry> FarFirst = static (a, b) =>
        a.Primary != b.Primary ? a.Primary.CompareTo(b.Primary) : b.Distance.CompareTo(a.Distance);

    /// <summary>The band of a copy whose centre lies <paramref name="distanceSquared"/> (squared world units) from the eye.</summary>
    public static int Band(float distanceSquared)
    {
        var reach = FirstBandDepth * FirstBandDepth;
        for (var band = 0; band < LastBand; band++)
        {
            if (distanceSquared < reach)
            {
                return band;
            }
            // Twice as far is four times the squared distance.
            reach *= 4f;
        }
        return LastBand;
    }

    /// <summary>A drawn item's place in the sort: small, so sorting moves little memory. Entries of one batch key
    /// and band that end up side by side share a draw.</summary>
    public struct Entry
    {
        public int Band;
        public long Primary;
        public float Distance;
        public int Index;
    }
}
