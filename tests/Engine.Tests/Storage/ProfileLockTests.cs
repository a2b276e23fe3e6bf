/*
 * Checks that taking a profile folder reports its outcome as a status instead of throwing: held,
 * in use by another holder, or unavailable. Each lock is released by disposing it, so the using
 * scopes decide who holds the folder at each step.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class ProfileLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_held_profile_refuses_a_second_holder_until_it_is_let_go()
    {
        var folder = temp.PathOf("profile");
        using (var first = ProfileLock.Take(folder))
        {
            Assert.Equal(ProfileLockStatus.Held, first.Status);
            using var second = ProfileLock.Take(folder);
            Assert.Equal(ProfileLockStatus.InUse, second.Status);
            Assert.NotEmpty(second.Fault);

            // The lock is per folder: another profile can be taken while the first is held.
            using var elsewhere = ProfileLock.Take(temp.PathOf("other"));
            Assert.Equal(ProfileLockStatus.Held, elsewhere.Status);
        }

        // The block's end disposed the first lock, so the same folder is free again.
        using var after = ProfileLock.Take(folder);
        Assert.Equal(ProfileLockStatus.Held, after.Status);
    }

    [Fact]
    public void A_folder_where_the_lock_file_goes_leaves_the_run_unguarded_rather_than_refused()
    {
        var folder = temp.PathOf("profile");
        // A directory under the lock file's name keeps that file from being opened.
        Directory.CreateDirectory(Path.Combine(folder, ProfileLock.FileName));

        using var taken = ProfileLock.Take(folder);

        Assert.Equal(ProfileLockStatus.Unavailable, taken.Status);
    }
}
