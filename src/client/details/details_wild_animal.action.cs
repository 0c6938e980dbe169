using Vur.Engine;

public partial class details_wild_animal
{
    /// <summary>One thing an animal does until its wall-clock timer fires.</summary>
    public abstract class action
    {
        public KeyframeAnimation? com_anim;
        public Transform? tns;
        public terrain_mgr? t_mgr;
        public localtime_interval? tt_activity;

        public abstract void do_action();

        public virtual void do_tick() { }

        /// <summary>Over without a timer; otherwise when the timer fires (which restarts it).</summary>
        public bool finished() => tt_activity == null || tt_activity.tick();
    }
}
