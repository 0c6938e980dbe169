using Vur.Engine;

public partial class terrain_mgr
{
    /// <summary>A component on a hexagon block's scene object, told when the block is placed and removed.</summary>
    public abstract class i_placed_object : FrameBehaviour
    {
        /// <summary>Higher values are placed first.</summary>
        public virtual int priority => 0;

        public abstract void on_place(terrain_mgr t_mgr);

        public virtual void on_displace(terrain_mgr t_mgr) { }
    }
}
