/*
 * Cross-fades to a named clip and times the action by that clip's length, looking the clip up once
 * and remembering even a failed lookup.
 */
using Vur.Engine;

public partial class details_wild_animal
{
    /// <summary>Plays one clip in place for the clip's length.</summary>
    public class idle : action
    {
        public string anim_name = "";
        public AnimationClip? clip;
        private bool looked_up;

        public override void do_action()
        {
            if (com_anim == null) return;
            if (!looked_up)
            {
                clip = com_anim.GetClip(anim_name);
                looked_up = true;
            }
            // Without a clip no timer is made, so finished() reports true at the next check.
            if (clip == null) return;
            tt_activity ??= new localtime_interval(clip.Length);
            com_anim.CrossFade(anim_name, 0.3f);
            tt_activity.reset();
        }
    }
}
