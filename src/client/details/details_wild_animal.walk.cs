using Vur.Engine;

public partial class details_wild_animal
{
    /// <summary>
    /// Walks to a random point around the home point, turning on the way; progress runs on the engine's clock, the
    /// end on the wall-clock timer of the same length.
    /// </summary>
    public sealed class walk : idle
    {
        public Vector3 center;
        public float movement_range;
        public float min_movement;
        public float move_speed;
        public float turn_speed;
        public Vector3 move_from;
        public Vector3 move_target;
        public Quaternion rot_original = Quaternion.Identity;
        public Quaternion rot_target = Quaternion.Identity;
        public float move_duration;
        public float time;
        public float turn_duration;
        public Vector3 move_velocity;

        public override void do_action()
        {
            if (tns == null || com_anim == null) return;
            float a = Randomness.Float(0.0001f, 360f) * Mathf.Deg2Rad;
            float distance = MathF.Max(Randomness.Float(0.01f, movement_range), min_movement);
            move_target = new Vector3(center.x + distance * MathF.Cos(a), 0f, center.z + distance * MathF.Sin(a));
            Vector3 p = tns.Position;
            move_from = new Vector3(p.x, 0f, p.z);
            Vector3 d = move_target - move_from;
            move_velocity = d.Normalized;
            move_duration = move_speed > 0f ? d.Magnitude / move_speed : 0f;
            rot_original = tns.Rotation;
            rot_target = Quaternion.LookRotation(move_velocity, Vector3.Up);
            turn_duration = turn_speed > 0f ? MathF.Abs(turn_angle(tns.Forward, move_velocity)) / turn_speed : 0f;
            if (!(move_duration > 0f)) return;
            com_anim.CrossFade("walk", 0.3f);
            time = Time.CurrentTime;
            tt_activity = new localtime_interval(move_duration);
        }

        public override void do_tick()
        {
            if (tns == null || move_duration <= 0f) return;
            float e = Time.CurrentTime - time;
            if (turn_duration > 0f) tns.Rotation = Quaternion.Slerp(rot_original, rot_target, Math.Clamp(e / turn_duration, 0f, 1f));
            Vector3 p = Vector3.Lerp(move_from, move_target, Math.Clamp(e / move_duration, 0f, 1f));
            p.y = t_mgr?.sample_terrain_height(p) ?? p.y;
            tns.Position = p;
        }

        /// <summary>
        /// The y angle of the turn from one heading to the other, in [0, 360) degrees: a turn to the left is measured
        /// the long way round, so it lasts longer than the same turn to the right.
        /// </summary>
        public static float turn_angle(Vector3 from, Vector3 to)
        {
            float y = Quaternion.FromToRotation(from, to).EulerAngles.y % 360f;
            return y < 0f ? y + 360f : y;
        }
    }
}
