using Vur.Engine;
using Vur.Content.World;
using Piece = Vur.Content.Army.ArmyArt.Piece;

namespace Vur.Content.Army;

/// <summary>
/// The templates of the soldiers' shots: the archers' arrow and the artillery's shell (flown, pointing along +z),
/// the dust a charge drags along, the gun's muzzle flash and the shell's impact. The flash and the blast go out
/// after a moment while their smoke comes up, timed by the effect components the templates carry.
/// </summary>
internal static class ArmyEffects
{
    public const string Arrow = "effects/arrow.prefab";
    public const string Shell = "effects/shell.prefab";
    public const string Dirt = "effects/dirt.prefab";
    public const string Muzzle = "effects/muzzle_fire.prefab";
    public const string Impact = "effects/impact_fire.prefab";

    private static readonly Color Flame = new(1f, 0.62f, 0.12f);
    private static readonly Color Glow = new(1f, 0.93f, 0.45f);
    private static readonly Color Smoke = new(0.42f, 0.4f, 0.38f);
    private static readonly Color Dust = new(0.72f, 0.6f, 0.42f);

    public static void Build(ContentOutput output)
    {
        ArmyArt.AddTemplate(output, Arrow, [new Piece("arrow", -1, Vector3.Zero, ArrowMesh())]);
        ArmyArt.AddTemplate(output, Shell,
        [
            new Piece("shell", -1, Vector3.Zero, ArmyArt.Ball("shell", new Vector3(0.75f, 0.75f, 0.75f), new Color(0.2f, 0.2f, 0.22f))),
            new Piece("trail", 0, new Vector3(0, 0, -1.1f), ArmyArt.Ball("trail", new Vector3(0.45f, 0.45f, 1.1f), Flame)),
        ]);
        ArmyArt.AddTemplate(output, Dirt,
        [
            new Piece("dirt", -1, Vector3.Zero, null, true, ArmyArt.RandomYaw()),
            new Piece("puff_a", 0, new Vector3(0, 0.8f, -1.2f), ArmyArt.Ball("puff_a", new Vector3(1.8f, 1.1f, 1.6f), Dust)),
            new Piece("puff_b", 0, new Vector3(1.3f, 0.6f, 0.4f), ArmyArt.Ball("puff_b", new Vector3(1.2f, 0.8f, 1.3f), Dust)),
            new Piece("puff_c", 0, new Vector3(-1.2f, 0.7f, 0.6f), ArmyArt.Ball("puff_c", new Vector3(1.3f, 0.9f, 1.1f), Dust)),
        ]);
        // the gun's muzzle stands 4.4 up and 3.8 ahead of a soldier of scale 3
        ArmyArt.AddTemplate(output, Muzzle,
        [
            new Piece("muzzle_fire", -1, Vector3.Zero, null, true, ArmyArt.Toggle(1, false, 0.25f), ArmyArt.Toggle(2, true, 0.12f)),
            new Piece("flash", 0, new Vector3(0, 4.4f, 3.8f), FlashMesh()),
            new Piece("smoke", 0, new Vector3(0, 4.8f, 5f), ArmyArt.Ball("smoke", new Vector3(1.2f, 1.1f, 1.6f), Smoke), false),
        ]);
        ArmyArt.AddTemplate(output, Impact,
        [
            new Piece("impact_fire", -1, Vector3.Zero, null, true, ArmyArt.RandomYaw(), ArmyArt.Toggle(1, false, 0.4f), ArmyArt.Toggle(2, true, 0.25f)),
            new Piece("blast", 0, new Vector3(0, 1.2f, 0), Blast()),
            new Piece("smoke", 0, new Vector3(0.4f, 2.4f, 0.3f), ArmyArt.Ball("smoke", new Vector3(2.2f, 1.8f, 2f), Smoke), false),
            new Piece("scorch", 0, new Vector3(0, 0.05f, 0), ArmyArt.Ball("scorch", new Vector3(3f, 0.12f, 3f), new Color(0.16f, 0.13f, 0.1f))),
        ]);
    }

    /// <summary>A 3.4-unit arrow along +z: shaft, iron head and fletching.</summary>
    private static Mesh ArrowMesh()
    {
        var b = new MapModels.FacetBuilder(Vector3.Zero);
        b.Box(new Vector3(-0.07f, -0.07f, -1.7f), new Vector3(0.07f, 0.07f, 1.3f), new Color(0.55f, 0.38f, 0.2f));
        Vector3 tip = new(0, 0, 1.8f);
        Vector3[] head = [new(-0.2f, -0.2f, 1.3f), new(0.2f, -0.2f, 1.3f), new(0.2f, 0.2f, 1.3f), new(-0.2f, 0.2f, 1.3f)];
        for (int i = 0; i < 4; i++) b.Triangle(head[i], head[(i + 1) % 4], tip, new Color(0.7f, 0.72f, 0.75f));
        var feather = new Color(0.92f, 0.9f, 0.85f);
        b.Box(new Vector3(-0.3f, -0.02f, -1.7f), new Vector3(0.3f, 0.02f, -1.15f), feather);
        b.Box(new Vector3(-0.02f, -0.3f, -1.7f), new Vector3(0.02f, 0.3f, -1.15f), feather);
        return b.Build("arrow");
    }

    /// <summary>A star of flame spikes around a bright core, thrown forward along +z.</summary>
    private static Mesh FlashMesh()
    {
        var b = new MapModels.FacetBuilder(Vector3.Zero);
        const int spikes = 7;
        for (int i = 0; i < spikes; i++)
        {
            float a0 = i * MathF.Tau / spikes, a1 = (i + 0.5f) * MathF.Tau / spikes, a2 = (i + 1) * MathF.Tau / spikes;
            Vector3 p0 = new(MathF.Cos(a0) * 0.5f, MathF.Sin(a0) * 0.5f, 0), p2 = new(MathF.Cos(a2) * 0.5f, MathF.Sin(a2) * 0.5f, 0);
            Vector3 spike = new(MathF.Cos(a1) * 1.6f, MathF.Sin(a1) * 1.6f, 0.6f);
            b.Triangle(p0, p2, spike, i % 2 == 0 ? Flame : Glow);
            b.Triangle(p0, p2, spike with { z = -0.5f }, Flame);
            b.Triangle(p0, p2, new Vector3(0, 0, 2.6f), Glow);
        }
        return b.Build("flash");
    }

    /// <summary>A burst: a glowing core inside a ring of flame tongues.</summary>
    private static Mesh Blast()
    {
        var b = new MapModels.FacetBuilder(Vector3.Zero);
        const int tongues = 9;
        for (int i = 0; i < tongues; i++)
        {
            float a = i * MathF.Tau / tongues, w = MathF.Tau / tongues * 0.5f;
            Vector3 l = new(MathF.Cos(a - w) * 1.2f, -1f, MathF.Sin(a - w) * 1.2f), r = new(MathF.Cos(a + w) * 1.2f, -1f, MathF.Sin(a + w) * 1.2f);
            Vector3 tip = new(MathF.Cos(a) * 3.2f, 1.6f + (i % 3) * 0.7f, MathF.Sin(a) * 3.2f);
            b.Triangle(l, r, tip, i % 2 == 0 ? Flame : Glow);
            b.Triangle(l, r, new Vector3(0, 3.4f, 0), Flame);
        }
        return b.Build("blast");
    }
}
