namespace Quarrytide.Tests.Store;

/// <summary>
/// A full disk without a small file system: a name linked to /dev/full, where every write fails with "No
/// space left on device". Null where the system has no such device.
/// </summary>
internal static class FullDisk
{
    public const string Device = "/dev/full";

    /// <summary>Links <paramref name="path"/> to the full device; false when there is none.</summary>
    public static bool Link(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(Device))
        {
            return false;
        }

        File.CreateSymbolicLink(path, Device);
        return true;
    }
}
