using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Holds particles emitted at the object's position with the start colour and size of the moment; they stay where
/// they were emitted until cleared. The <see cref="ParticleSystemRenderer"/> on the same object draws them.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Component))]
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> _particles = [];

    [LuaMember("startColor")]
    public Color StartColor { get; set; } = Color.White;

    [LuaMember("startSize")]
    public float StartSize { get; set; } = 1f;

    [LuaMember("particleCount", ReadOnly = true)]
    public int ParticleCount => _particles.Count;

    internal IReadOnlyList<Particle> Particles => _particles;

    [LuaMember]
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count; i++) _particles.Add(new Particle(Transform.Position, StartColor, StartSize));
    }

    public Particle[] GetParticles() => _particles.ToArray();

    [LuaMember]
    public void Clear() => _particles.Clear();
}
