using System.Collections;

/// <summary>One shared routine host for code without a class of its own.</summary>
public static class u_coroutine
{
    /// <summary>Gives the shared host its name.</summary>
    public class default_coroutine_host { }

    public static Vur.Engine.Routine default_start(IEnumerator routine) => core.coroutine_agent<default_coroutine_host>.start(routine);

    public static void default_set_timer(Action? timer, core.behaviour_type type) =>
        core.coroutine_agent<default_coroutine_host>.set_timer(timer, type);

    public static void default_kill() => core.coroutine_agent<default_coroutine_host>.kill();
}
