/*
 * Update runs the count while m_fTimer is positive and otherwise puts Strtext back on the label.
 * Awake captures that text through SetInitText. After the label changes, SetInitText must run
 * again while no count is showing, or Update restores the old text.
 */
using System.Globalization;
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>A count-down on a button: shows the whole seconds left in brackets after its text, then the bare text.</summary>
[LuaClass]
public sealed class btn_clickdelay : FrameBehaviour
{
    [LuaMember] public float m_fTimer;
    [LuaMember] public Text? pText;
    public string Strtext = "";
    public float m_fSecond;

    [LuaMember]
    public int GetTime() => (int)MathF.Ceiling(m_fTimer);

    [LuaMember]
    public void SetTime(float v) => m_fTimer = v;

    [LuaMember]
    public void SetInitText()
    {
        if (pText != null) Strtext = pText.Value;
    }

    protected override void Awake() => SetInitText();

    protected override void Update()
    {
        if (m_fTimer <= 0f)
        {
            if (pText != null && pText.Value != Strtext) pText.Value = Strtext;
            m_fSecond = 0f;
            return;
        }
        m_fSecond += Time.DeltaTime;
        if (m_fSecond < 1f || pText == null) return;
        // Takes off the whole gathered time, not 1, so frame overshoot counts: 3 less 1.02 is
        // 1.98, shown as (2).
        m_fTimer -= m_fSecond;
        pText.Value = Strtext + "(" + MathF.Ceiling(m_fTimer).ToString(CultureInfo.InvariantCulture) + ")";
        if (m_fTimer < 0f)
        {
            m_fTimer = 0f;
            pText.Value = Strtext;
        }
        m_fSecond = 0f;
    }
}
