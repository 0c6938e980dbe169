public sealed partial class sdk_script
{
    /// <summary>Where the SDK's tool bar sits; the scripts pass the number to <see cref="showToolBar"/>.</summary>
    public enum ToolBarPlace
    {
        TopLeft = 0,
        TopRight = 1,
        BottomLeft = 2,
        BottomRight = 3,
        MiddleLeft = 4,
        MiddleRight = 5,
    }
}
