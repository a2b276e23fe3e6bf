/*
 * Tests the stored device id and the reported memory size. The id lives in a file in the
 * persistent data folder, so each test points DataPaths at a temporary folder, and Dispose
 * restores both static overrides before deleting that folder.
 */
using Engine.Storage;
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Storage;

public sealed class DeviceTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly TempFolder temp = new();
    private readonly string? overridePath = DataPaths.PersistentDataPathOverride;
    private readonly int? memoryOverride = Device.SystemMemoryOverrideMB;

    public void Dispose()
    {
        DataPaths.PersistentDataPathOverride = overridePath;
        Device.SystemMemoryOverrideMB = memoryOverride;
        temp.Dispose();
        log.Dispose();
    }

    [Fact]
    public void The_device_id_is_made_once_stored_and_read_back_from_its_folder()
    {
        DataPaths.PersistentDataPathOverride = temp.PathOf("first");
        var id = Device.DeviceIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(temp.PathOf("first", "device-id")));

        // Another folder gives another id, so the value belongs to the folder and not to the
        // process.
        DataPaths.PersistentDataPathOverride = temp.PathOf("second");
        var other = Device.DeviceIdentifier;
        Assert.NotEqual(id, other);

        DataPaths.PersistentDataPathOverride = temp.PathOf("first");
        // Going back finds the first id in its file again, and making an id for the first time
        // logs nothing.
        Assert.Equal(id, Device.DeviceIdentifier);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_damaged_device_id_file_is_replaced_with_a_warning()
    {
        // Not 32 lowercase hex digits, so the content is rejected, overwritten with a new id and
        // reported.
        temp.Write("device-id", "not an id");
        DataPaths.PersistentDataPathOverride = temp.Root;

        var id = Device.DeviceIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(temp.PathOf("device-id")));
        Assert.True(log.Has(LogLevel.Warning, "device-id"));
    }

    [Fact]
    public void System_memory_is_measured_and_the_override_wins()
    {
        // An override left in place would hide the measured value; once one is set, it is returned
        // exactly.
        Device.SystemMemoryOverrideMB = null;
        Assert.InRange(Device.SystemMemoryMB, 64, int.MaxValue);

        Device.SystemMemoryOverrideMB = 512;
        Assert.Equal(512, Device.SystemMemoryMB);
    }
}
