using Vur.Engine;

/// <summary>Releases the script functions of the binders unbound since the last frame, in unbinding order.</summary>
public sealed class update_unbind : FrameBehaviour
{
    public readonly List<ui_event_binder> event_list = new();

    public void Add(ui_event_binder e) => event_list.Add(e);

    protected override void Update()
    {
        if (event_list.Count == 0) return;
        int count = event_list.Count;
        for (int i = 0; i < count; i++) event_list[i].unbind_lua();
        event_list.Clear();
    }
}
