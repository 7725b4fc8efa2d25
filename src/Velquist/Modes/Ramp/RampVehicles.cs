namespace Velquist.Modes.Ramp;

/// <summary>
/// The family's vehicles: the drivable cars of the vehicle catalogue, in the order of the
/// gameplay scene's vehicle table. The first three are free; each further one opens with four
/// more career levels won, or all at once with the "AllVehicles" unlock.
/// </summary>
public static class RampVehicles
{
    public const int FreeVehicles = 3, CareerLevelsPerVehicle = 4;

    public static IReadOnlyList<VehicleSpec> All => VehicleCatalogue.Shipped.Cars.ToArray();

    public static int Count => All.Count;

    /// <summary>The career level that must be open for vehicle <paramref name="index"/>.</summary>
    public static int CareerLevelFor(int index) => index < FreeVehicles ? 1 : 1 + (index - FreeVehicles + 1) * CareerLevelsPerVehicle;

    public static bool IsOpen(int index, SaveDatanew record) =>
        index >= 0 && index < Count && (Helpernew.AllVehiclesOpen || record.EasyLevel >= CareerLevelFor(index));
}
