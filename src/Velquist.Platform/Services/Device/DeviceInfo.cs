namespace Velquist.Platform.Services;

public interface IDeviceInfo
{
    /// <summary>The device's system memory in MB.</summary>
    int SystemMemoryMb { get; }
}

/// <summary>The machine's memory (as the runtime sees it), unless VELQUIST_DEVICE_MEMORY_MB says otherwise.</summary>
public sealed class LocalDevice : IDeviceInfo
{
    private readonly ServiceSettings _settings;

    public LocalDevice(ServiceSettings settings) => _settings = settings;

    public int SystemMemoryMb => _settings.DeviceMemoryMb ?? MachineMemoryMb();

    private static int MachineMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }
}
