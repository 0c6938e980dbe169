public sealed partial class EffectTimeDelay
{
    public enum EffectTimeDelayMode
    {
        /// <summary>
        /// With this mode Update returns early, so timeDelay is not counted down.
        /// </summary>
        None = 0,
        GameObjectOn = 1,
        GameObjectOff = 2,
        EmitterOn = 3,
        EmitterOff = 4,
        AnimationStart = 5,
        AnimationStop = 6,
    }
}
