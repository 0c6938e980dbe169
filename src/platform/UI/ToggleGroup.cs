using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
[LuaClass(Module = "Vur.Engine.UI")]
public sealed partial class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether a click may switch the one toggle that is on off again.</summary>
    [LuaMember("allowSwitchOff")]
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    [LuaMember("AnyTogglesOn")]
    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    [LuaMember("SetAllTogglesOff")]
    public void SetAllTogglesOff()
    {
        foreach (Toggle t in _toggles.ToArray()) t.IsOn = false;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>A toggle of the group went on: every other one goes off.</summary>
    internal void NotifyToggleOn(Toggle on)
    {
        foreach (Toggle t in _toggles.ToArray())
        {
            if (t != on) t.IsOn = false;
        }
    }
}
