namespace Game;

/// <summary>
/// One row of the selection table. type: 1 look, 2 dance, 3 cannon; classify_id: the item's number (picture,
/// material, controller; a cannon's object is classify_id - 1); unlock_type: 1 coins, 2 tap counter, 3 sign-in
/// days, 4 levels cleared; parm: the amount of that condition.
/// </summary>
public sealed class ChoseModle
{
    public int type;
    public int classify_id;
    public int unlock_type;
    public int parm;
}
