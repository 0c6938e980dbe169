/// <summary>The one exception type of fatal data errors: a bad file, a stream misuse, a wrong data version.</summary>
public sealed class fatal_data_error : Exception
{
    public fatal_data_error(string message) : base(message)
    {
    }
}
