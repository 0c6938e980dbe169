using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>
    /// One blend of a surface's alphamaps, its GPU steps queued on <see cref="alphamap_blits"/>: the steps write into
    /// render textures of the pass's own, and the last one hands them and the material settings to the surface, so
    /// what the surface draws never shows a half-done blend. A pass whose surface was released or blended again
    /// meanwhile does no GPU work and gives its textures back.
    /// </summary>
    private sealed class blend_pass
    {
        private readonly terrain_entity owner;
        private readonly int serial;
        private readonly uobject<Material>? material;
        private readonly uobject<RenderTexture> work;
        private readonly uobject<RenderTexture>? work_addtional;
        private Texture? stored;
        private bool cleared;

        public blend_pass(terrain_entity owner, bool addtional)
        {
            this.owner = owner;
            serial = ++owner.blend_serial;
            material = owner.t_mat;
            work = take_alphamap();
            if (addtional) work_addtional = take_alphamap();
        }

        private bool live => owner.blend_serial == serial && ReferenceEquals(owner.t_mat, material) && material?.ptr != null;

        /// <summary>The stored alphamap the blend starts from: its first blit reads it, or, without blits, it is copied.</summary>
        public void begin(Texture map) => stored = map;

        /// <summary>One border blit into the pass's texture, then (a step of its own) the same for the additional one.</summary>
        public void blit(Material mat, float per, terrain_entity neighbor, float[] own_map, float[] extra_map)
        {
            alphamap_blits.enqueue(() =>
            {
                // a neighbour unloaded since the blend was asked for has no stored alphamap left to blend with
                if (!live || !neighbor.ensure_blending_enable()) return false;
                Texture? first = stored;
                stored = null;
                blend_alphamap(mat, per, first ?? work.ptr!, work, neighbor, own_map, 0f);
                return true;
            });
            if (work_addtional == null) return;
            alphamap_blits.enqueue(() =>
            {
                if (!live || !neighbor.ensure_blending_enable()) return false;
                clear_addtional();
                blend_alphamap(mat, per, work_addtional.ptr!, work_addtional, neighbor, extra_map, 0f);
                return true;
            });
        }

        /// <summary>The additional alphamap starts transparent.</summary>
        private void clear_addtional()
        {
            if (cleared || work_addtional == null) return;
            cleared = true;
            DataBlit.Clear(work_addtional.ptr!, new Color(0f, 0f, 0f, 0f));
        }

        /// <summary>The stored alphamap as it stands, when no blit has read it.</summary>
        private bool copy_unblended()
        {
            clear_addtional();
            if (stored == null) return false;
            DataBlit.Blit(stored, work.ptr!);
            stored = null;
            return true;
        }

        /// <summary>The finished textures become the surface's (its previous ones go back to the pool) and the material takes the look.</summary>
        public void hand_over(surface_look look) => alphamap_blits.enqueue(() =>
        {
            if (!live)
            {
                work.destroy(false);
                work_addtional?.destroy(false);
                return false;
            }
            bool drew = copy_unblended();
            owner.alphamap?.destroy(false);
            owner.alphamap = work;
            if (work_addtional != null)
            {
                owner.alphamap_addtional?.destroy(false);
                owner.alphamap_addtional = work_addtional;
            }
            look.apply(material!.ptr!, owner.alphamap.ptr, owner.alphamap_addtional?.ptr);
            return drew;
        });
    }

    /// <summary>The terrain material's shader, alphamaps and splat textures as a blend leaves them.</summary>
    private sealed class surface_look
    {
        public Shader? shader;
        public bool addtional;
        public readonly List<(string name, Texture? tex, Vector2 scale, Vector2 offset)> splat_maps = new();

        public void apply(Material mat, Texture? alphamap, Texture? alphamap_addtional)
        {
            mat.Shader = shader ?? terrain_shaders.fallback;
            mat.SetTexture("_AlphaMap", alphamap);
            if (addtional) mat.SetTexture("_AlphaMap2", alphamap_addtional);
            foreach ((string name, Texture? tex, Vector2 scale, Vector2 offset) map in splat_maps) set_splat_map(mat, map);
        }
    }
}
