/*
 * Update gathers frame time while the limit is positive and differs from the timer, and refreshes
 * the label about once a second. A limit of zero or less puts back the bare prefix, which Awake
 * took from the label's own text.
 */
using System.Globalization;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>A count-up label: adds whole seconds up to a limit and shows them after its prefix as hh:mm:ss.</summary>
[LuaClass]
public sealed class timedelay : FrameBehaviour
{
    [LuaMember] public float m_fTimer;
    [LuaMember] public Text? pText;
    public string Strtext = "";
    public float m_fSecond;
    [LuaMember] public float m_fMaxSecond;

    [LuaMember]
    public int GetTime() => (int)MathF.Ceiling(m_fTimer);

    [LuaMember]
    public void SetTime(float v) => m_fTimer = v;

    [LuaMember]
    public void SetMaxTime(float v) => m_fMaxSecond = v;

    [LuaMember]
    public static string TimeSecondToHMS(float t)
    {
        // 3725 seconds leave a rest of 125, giving 01:02:05.
        float rest = t % 3600f;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
            MathF.Floor(t / 3600f), MathF.Floor(rest / 60f), MathF.Floor(rest % 60f));
    }

    protected override void Awake()
    {
        if (pText != null) Strtext = pText.Value;
    }

    protected override void Update()
    {
        if (m_fMaxSecond <= 0f)
        {
            if (pText == null) return;
            if (pText.Value != Strtext) pText.Value = Strtext;
            m_fSecond = 0f;
            return;
        }
        if (m_fMaxSecond != m_fTimer)
        {
            m_fSecond += Time.DeltaTime;
            // Without a label the gathered time is kept and added later in one step.
            if (m_fSecond < 1f || pText == null) return;
            // Adds all gathered time, so 5 plus 1.02 becomes 6.02; Min stops it at the limit.
            m_fTimer = MathF.Min(m_fTimer + m_fSecond, m_fMaxSecond);
            pText.Value = Strtext + " " + TimeSecondToHMS(MathF.Floor(m_fTimer));
        }
        m_fSecond = 0f;
    }
}
