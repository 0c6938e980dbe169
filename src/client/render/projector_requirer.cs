using Vur.Engine;

/// <summary>Tells the scripts, once it runs, that the content wants its projectors re-sorted.</summary>
public sealed class projector_requirer : FrameBehaviour
{
    protected override void Start() => shadow_projector.resorting_projector = true;
}
