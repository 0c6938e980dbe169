namespace Vur.Engine.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard = 0,
    IntegerNumber = 1,
    Password = 2,
}
