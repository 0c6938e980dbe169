/// <summary>An army is a billboard anchor: its name plate follows its point on the march.</summary>
public sealed partial class army : bill_board_hanger
{
}
