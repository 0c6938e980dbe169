using Vur.Engine;

/// <summary>
/// Switches something of an effect template on or off once its delay has run out in frame time: an object, a
/// particle emitter or a keyframe animation. Paused, it keeps its remaining delay; a delay below 0 from the start
/// never fires.
/// </summary>
public sealed partial class EffectTimeDelay : FrameBehaviour
{
    public EffectTimeDelayMode ModeSet;
    public float timeDelay;
    public Transform? trans;
    public bool IsPause;

    protected override void Update()
    {
        if (trans == null || ModeSet == EffectTimeDelayMode.None || IsPause || timeDelay < 0f) return;
        timeDelay -= Time.DeltaTime;
        if (timeDelay < 0f) act(trans);
    }

    private void act(Transform t)
    {
        switch (ModeSet)
        {
            case EffectTimeDelayMode.GameObjectOn:
                t.GameObject.SetActive(true);
                break;
            case EffectTimeDelayMode.GameObjectOff:
                t.GameObject.SetActive(false);
                break;
            case EffectTimeDelayMode.EmitterOn:
                t.GameObject.GetComponent<ParticleSystem>()?.Play();
                break;
            case EffectTimeDelayMode.EmitterOff:
                t.GameObject.GetComponent<ParticleSystem>()?.Stop();
                break;
            case EffectTimeDelayMode.AnimationStart:
                t.GameObject.GetComponent<KeyframeAnimation>()?.Play();
                break;
            case EffectTimeDelayMode.AnimationStop:
                t.GameObject.GetComponent<KeyframeAnimation>()?.Stop();
                break;
        }
    }
}
