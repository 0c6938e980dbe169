using Vur.Engine;

/// <summary>What a billboard follows: a world point, brought up to date just before it is read.</summary>
public interface bill_board_hanger
{
    Vector3 hanger_position();

    void force_update();
}
