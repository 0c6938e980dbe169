namespace Vur.Engine;

/// <summary>
/// Whether a renderer's box can reach the camera's picture. A box counts as outside only when all its corners lie
/// beyond one and the same side of the clip volume, so anything that might touch the picture is still drawn.
/// </summary>
internal static class ViewCulling
{
    /// <summary>World units added around every box: some passes lift their geometry a little off its vertices.</summary>
    private const float Margin = 1f;

    /// <summary>True when <paramref name="local"/>, placed by <paramref name="localToWorld"/>, lies wholly outside the view.</summary>
    public static bool Outside(in Matrix4x4 worldToClip, in Matrix4x4 localToWorld, Bounds local)
    {
        Vector3 center = localToWorld.MultiplyPoint3x4(local.center);
        Vector3 e = local.extents;
        Vector3 extents = new Vector3(
            MathF.Abs(localToWorld.m00) * e.x + MathF.Abs(localToWorld.m01) * e.y + MathF.Abs(localToWorld.m02) * e.z,
            MathF.Abs(localToWorld.m10) * e.x + MathF.Abs(localToWorld.m11) * e.y + MathF.Abs(localToWorld.m12) * e.z,
            MathF.Abs(localToWorld.m20) * e.x + MathF.Abs(localToWorld.m21) * e.y + MathF.Abs(localToWorld.m22) * e.z)
            + new Vector3(Margin, Margin, Margin);
        // one bit per side of the clip volume; a side stays set while every corner so far is beyond it
        int beyondAll = 0b111111;
        for (int corner = 0; corner < 8 && beyondAll != 0; corner++)
        {
            var p = new Vector3(
                center.x + ((corner & 1) != 0 ? extents.x : -extents.x),
                center.y + ((corner & 2) != 0 ? extents.y : -extents.y),
                center.z + ((corner & 4) != 0 ? extents.z : -extents.z));
            Vector4 c = worldToClip * new Vector4(p.x, p.y, p.z, 1f);
            int beyond = (c.x < -c.w ? 1 : 0) | (c.x > c.w ? 2 : 0) | (c.y < -c.w ? 4 : 0) | (c.y > c.w ? 8 : 0)
                | (c.z < -c.w ? 16 : 0) | (c.z > c.w ? 32 : 0);
            beyondAll &= beyond;
        }
        return beyondAll != 0;
    }

    /// <summary>True when every corner of <paramref name="local"/>, placed by <paramref name="localToWorld"/>, lies inside the view.</summary>
    public static bool Inside(in Matrix4x4 worldToClip, in Matrix4x4 localToWorld, Bounds local)
    {
        Vector3 min = local.min, max = local.max;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) != 0 ? max.x : min.x, (corner & 2) != 0 ? max.y : min.y, (corner & 4) != 0 ? max.z : min.z);
            Vector4 c = worldToClip * (localToWorld * new Vector4(p.x, p.y, p.z, 1f));
            if (c.w <= 0f || MathF.Abs(c.x) > c.w || MathF.Abs(c.y) > c.w || MathF.Abs(c.z) > c.w) return false;
        }
        return true;
    }
}
