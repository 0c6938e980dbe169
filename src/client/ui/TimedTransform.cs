using System.Collections;
using Vur.Engine;

/// <summary>
/// Animates its own object without a script, as effect and decoration templates set it up: shows it after a
/// delay, destroys it after a lifetime, and every frame moves, turns and grows it at constant speeds, bobs it on a
/// sine, or jumps it to random offsets at a fixed rate.
/// </summary>
public class TimedTransform : FrameBehaviour
{
    public enum transType
    {
        Transform = 0,
        sinTransform = 1,
        randomTransform = 2,
    }

    public float delay;
    public float life;
    public transType transformType = transType.Transform;
    public Vector3 moveSpeed;
    public Vector3 rotateSpeed;
    public Vector3 scaleSpeed;
    public Vector3 sinRange;
    public float sinFrequency = 5f;
    public Vector3 randomRange;
    public float randomFrequency = 1f;
    public Transform? myTransform;
    public float tempTimer;

    public void TimedCreate() => GameObject.SetActive(true);

    public void TimedDelete() => Destroy(GameObject);

    protected override void Start()
    {
        myTransform = Transform;
        tempTimer = 1f / randomFrequency;
        // the calls run on the immortal routine host, so they fire while this object is inactive
        if (delay > 0f)
        {
            GameObject.SetActive(false);
            core.coroutine_agent<TimedTransform>.start(after(delay, TimedCreate));
        }
        if (life > 0f) core.coroutine_agent<TimedTransform>.start(after(life, TimedDelete));
    }

    protected override void Update()
    {
        if (myTransform == null) return;
        float dt = Time.DeltaTime;
        switch (transformType)
        {
            case transType.Transform:
                if (moveSpeed != Vector3.Zero)
                {
                    myTransform.Translate(moveSpeed * dt, Space.Self);
                    return;
                }
                if (rotateSpeed != Vector3.Zero) myTransform.Rotate(rotateSpeed * dt, Space.Self);
                if (scaleSpeed != Vector3.Zero) myTransform.LocalScale += scaleSpeed;
                break;
            case transType.sinTransform:
                float s = MathF.Sin(Time.CurrentTime * sinFrequency);
                if (sinRange != Vector3.Zero) myTransform.LocalPosition = sinRange * s;
                break;
            case transType.randomTransform:
                var candidate = new Vector3(Randomness.Float(-randomRange.x, randomRange.x),
                    Randomness.Float(-randomRange.y, randomRange.y), Randomness.Float(-randomRange.z, randomRange.z));
                tempTimer -= dt;
                if (randomRange != Vector3.Zero && tempTimer <= 0f)
                {
                    myTransform.LocalPosition = candidate;
                    tempTimer = 1f / randomFrequency;
                }
                break;
        }
    }

    private IEnumerator after(float seconds, Action call)
    {
        yield return new WaitForSeconds(seconds);
        if (this != null) call();
    }
}
