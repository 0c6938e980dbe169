using Vur.Engine;

/// <summary>
/// One soldier of an army: its formation slot, its body, its kind of troop and the queue of commands the army fills
/// when it marches or fights, run one at a time in the order added. Not visible to the scripts.
/// </summary>
public sealed partial class solider
{
    public Vector3 formation_offset;
    public character? cha;
    public solider_arm arm = solider_arm.infantry;
    public core.task_queue command_queue = new();

    public void create_entity(terrain_mgr t_mgr, string rc, Vector3 scale, Quaternion rotation, Vector3 position, float radius, int arm)
    {
        cha = character.create_character(t_mgr, rc);
        cha.radius = radius;
        cha.scale = scale;
        cha.rotation = rotation;
        cha.position = position;
        this.arm = (solider_arm)arm;
        command_queue.multi_processer = false;
        command_queue.sort_by_proprity = false;
    }

    /// <summary>Shows the body while it stands inside the ground frustum, unless every soldier is hidden.</summary>
    public void culling(proj_frustum ftm)
    {
        if (cha == null) return;
        cha.set_visible(!army.solider_hidden && ftm.visible(cha.position));
    }

    public void add_move_command(Vector3 dst, float speed, float acc, string anim) => add(new solider_command_move
    {
        dst_position = dst, speed = speed, accelerate = acc, anim_clip = anim, anim_offset = Randomness.Float(0f, 1f),
    });

    public void add_shock_command(army enemy, Vector3 dst, float speed, float acc, string anim) => add(new solider_command_shock
    {
        enemy = enemy, dst_position = dst, speed = speed, accelerate = acc, anim_clip = anim, anim_offset = Randomness.Float(0f, 1f),
    });

    public void add_stop_command() => add(new solider_command_holdon());

    public void add_custom_command(string clip, float delay) => add(new solider_command_custom { anim_clip = clip, delay = delay });

    public void add_newbie_custom_command(string clip, float delay, Vector3 enemy_pos, bool is_loop) =>
        add(new solider_newbie_command_custom { anim_clip = clip, delay = delay, enemy_pos = enemy_pos, is_loop = is_loop });

    public void add_attack_command(solider enemy) =>
        add(new solider_command_attack { enemy = enemy, delay = Randomness.Float(0f, 0.3f) });

    public void tick(float delta) => command_queue.tick();

    /// <summary>Whether the command running now is an attack of this soldier's own.</summary>
    public bool attacking => command_queue.queue.Count > 0
        && command_queue.queue[0].task is solider_command_attack { command_status: solider_command.status.doing };

    private void add(solider_command command)
    {
        command.target = this;
        command_queue.add_task(command);
    }
}
