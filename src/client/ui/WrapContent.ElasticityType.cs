
public partial class WrapContent
{
    /// <summary>
    /// Read only while elasticity is set; otherwise SmoothDamp does the glide.
    /// </summary>
    public enum ElasticityType
    {
        OneWayElasticity = 0,
        TwoWayElasticity = 1,
    }
}
