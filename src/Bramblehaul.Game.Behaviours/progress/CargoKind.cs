namespace Bramblehaul.Game.Progress;

/// <summary>
/// One kind of cargo. <c>Tag</c> is its name everywhere: a stand's tag in the level files, the
/// name of its model under the truck's "Cargo" holder. On a truck's bed the load is
/// <c>LoadHeight</c> metres high and takes <c>LoadLengthShare</c> of the length a load may use.
/// </summary>
public sealed record CargoKind(string Tag, float LoadHeight, float LoadLengthShare);
