using Vur.Engine;

namespace Vur.Tests.Engine;

/// <summary>Calls <see cref="Sample"/> in FixedUpdate and Update.</summary>
public sealed class Timing : FrameBehaviour
{
    public static Action? Sample { get; set; }

    protected override void FixedUpdate() => Sample?.Invoke();

    protected override void Update() => Sample?.Invoke();
}
