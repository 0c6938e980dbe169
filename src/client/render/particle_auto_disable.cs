using Vur.Engine;

/// <summary>Deactivates its object once every particle system of the effect has stopped.</summary>
public sealed class particle_auto_disable : FrameBehaviour
{
    public ParticleSystem[] ps_list = [];

    protected override void Start() => ps_list = particle_auto_destroy.active_systems(this);

    protected override void Update()
    {
        if (particle_auto_destroy.all_stopped(ps_list)) GameObject.SetActive(false);
    }
}
