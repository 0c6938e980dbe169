public abstract partial class solider_command
{
    /// <summary>
    /// A command only moves forward; a start-up callback may skip doing.
    /// </summary>
    public enum status
    {
        nothing = 0,
        doing = 1,
        complete = 2,
    }
}
