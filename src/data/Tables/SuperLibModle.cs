/*
 * One entry of SupreLibData.SuperLibraryList, holding values only; weight is its draw weight.
 */
namespace Game;

public sealed class SuperLibModle
{
    public int endlessid;
    public int libraryid;
    public int weight;
}
