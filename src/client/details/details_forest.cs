/// <summary>A forest placed by a chunk record on its block: one pooled forest of the prototype's kind.</summary>
public sealed class details_forest : details_object
{
    public forest? frs_entity;

    public override void instantiate(chunk.detail dt)
    {
        base.instantiate(dt);
        frs_entity = frs_factory.create_forest(t_obj?.t_mgr, t_obj, dt.rotation, dt.offset, proto?.rc_key ?? "", false);
    }

    public override void destroy()
    {
        if (frs_entity == null) return;
        frs_entity.destroy(false);
        frs_entity = null;
    }
}
