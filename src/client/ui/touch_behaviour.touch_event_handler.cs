using Vur.Engine;

public partial class touch_behaviour
{
    /// <summary>What one gesture key forwards to: a host callback and the script functions in registration order.</summary>
    public sealed class touch_event_handler
    {
        public readonly List<lua_function> lua_ftrs = new();
        public Action<Gesture>? ftr;

        /// <summary>The host callback first, then each script function; a script error does not stop the rest.</summary>
        public void on_event(Gesture? gesture)
        {
            if (gesture == null) return;
            ftr?.Invoke(gesture);
            script_mgr scripts = singleton<script_mgr>.instance;
            for (int i = 0; i < lua_ftrs.Count; i++) scripts.invoke(lua_ftrs[i], [gesture]);
        }

        public void release()
        {
            ftr = null;
            foreach (lua_function f in lua_ftrs) f.release();
            lua_ftrs.Clear();
        }
    }
}
