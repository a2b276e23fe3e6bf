/*
 * Writes a built mesh to a temporary folder and reads it back, intact or spoiled. Written builds
 * the mesh from the sources and stores it with a hash of its input; TryRead gets the hash the
 * caller expects and returns either a mesh or null with a reason. The last test goes below that
 * layer to EncodeBody and DecodeBody, where bad contents throw instead.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>A built mesh kept on disk: read back it is the same mesh; a file from other input or a damaged one is refused, never thrown.</summary>
public sealed class NavMeshFileTests : IDisposable
{
    /// <summary>
    /// A fresh folder per test case, so cases running side by side cannot touch one another's
    /// files; Dispose removes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("navmesh-file-").FullName;
    private readonly List<NavMeshBuildSource> sources = NavRig.Sources();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Written(out NavMeshData built)
    {
        built = NavMeshBuilder.Build(sources, NavRig.Settings);
        string path = Path.Combine(folder, "mesh.navmesh");
        // The hash covers both sources and settings, and a reader must compute it from the same
        // pair to be given the mesh.
        NavMeshFile.Write(path, built, NavMeshFile.InputHash(sources, NavRig.Settings));
        return path;
    }

    [Fact]
    public void A_mesh_read_back_is_the_mesh_written_and_finds_the_same_paths()
    {
        string path = Written(out var built);

        var read = NavMeshFile.TryRead(path, NavRig.Settings, NavMeshFile.InputHash(sources, NavRig.Settings), out var problem);

        Assert.True(read is not null, problem);
        // Comparing the encoded bytes covers whatever the format stores without needing equality
        // on the mesh type.
        Assert.Equal(NavMeshFile.EncodeBody(built), NavMeshFile.EncodeBody(read!));
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        // Through door B to the far side of the wall: links across tiles must have been rebuilt alike.
        built.CalculatePath(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, 10f), NavMesh.AllAreas, a);
        read!.CalculatePath(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, 10f), NavMesh.AllAreas, b);
        Assert.Equal(NavMeshPathStatus.PathComplete, b.Status);
        Assert.Equal(a.Corners.ToArray(), b.Corners.ToArray());
    }

    /// <summary>
    /// The first string picks the damage in the switch, the second is a fragment of the expected
    /// reason.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "missing", "there is no file" },
        { "empty", "not a navigation mesh file" },
        { "other geometry", "other geometry" },
        { "other settings", "other geometry" },
        { "flipped byte", "damaged" },
        { "cut short", "damaged" },
        { "garbage", "not a navigation mesh file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_stale_or_damaged_file_is_refused_with_the_reason(string damage, string reason)
    {
        string path = Written(out _);
        var settings = NavRig.Settings;
        var input = sources;
        // Read before the switch, because one case deletes the file and others write back altered
        // copies of these bytes.
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "missing":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "other geometry":
                // A new list, with the file left untouched: only the expected hash changes.
                input = [.. sources, NavMeshBuildSource.Box(new Vector3(10f, 1f, -10f), Vector3.One)];
                break;
            case "other settings":
                // The changed settings go to both TryRead and the hash, so the hash mismatch
                // reports this case in the same words as changed geometry.
                settings = settings with { AgentRadius = 0.3f };
                break;
            case "flipped byte":
                // One bit changes in the middle while the length and the start stay intact, so the
                // file is still recognised as a mesh file.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(path, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(path, bytes[..(bytes.Length - 100)]);
                break;
            default:
                // The fixed seed repeats the same bytes on each run, at the length of a real file.
                new Random(5).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
        }

        var read = NavMeshFile.TryRead(path, settings, NavMeshFile.InputHash(input, settings), out var problem);

        Assert.Null(read);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_looking_contents_that_do_not_make_a_mesh_are_refused_as_bad_data()
    {
        var built = NavMeshBuilder.Build(sources, NavRig.Settings);
        byte[] body = NavMeshFile.EncodeBody(built);
        // Three bytes short, the reader runs out of data, which is reported by a different
        // exception from contents that contradict themselves.
        Assert.Throws<EndOfStreamException>(() => NavMeshFile.DecodeBody(body[..(body.Length - 3)], NavRig.Settings));
        // Past the header: the first tile's span count made larger than its columns hold.
        const int firstTile = (4 * 7) + (4 * 4) + (4 * 6) + (4 * 2);
        // The offset adds up to 28 + 16 + 24 + 8 = 76. It follows the layout of the encoded body,
        // so a change to the fields before the first tile has to be carried over here.
        body[firstTile] ^= 0x01;

        Assert.Throws<InvalidDataException>(() => NavMeshFile.DecodeBody(body, NavRig.Settings));
    }
}
