using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>
/// The real disk, with a record of every step and two faults it can play: a read-only folder
/// (every change refused) and a full disk (a write stops half way). Steps name files relative to
/// <see cref="Root"/>: "write a.tmp", "move a.tmp a", "flush .", "delete a", "mkdir x".
/// </summary>
internal sealed class FakeFileLayer(string root) : IFileLayer
{
    public enum Fault { None, ReadOnly, FullDisk }

    private readonly IFileLayer disk = DiskFileLayer.Instance;

    public string Root { get; } = Path.GetFullPath(root);
    public Fault Playing { get; set; }
    public List<string> Steps { get; } = [];

    public bool FileExists(string path) => disk.FileExists(path);

    public bool DirectoryExists(string path) => disk.DirectoryExists(path);

    public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);

    public void CreateDirectory(string path)
    {
        Step("mkdir", path);
        RefuseIfReadOnly(path);
        disk.CreateDirectory(path);
    }

    public void WriteFlushed(string path, byte[] bytes)
    {
        Step("write", path);
        RefuseIfReadOnly(path);
        if (Playing == Fault.FullDisk)
        {
            disk.WriteFlushed(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device : '" + path + "'", 28);
        }
        disk.WriteFlushed(path, bytes);
    }

    public void Move(string from, string to)
    {
        Step("move", from, to);
        RefuseIfReadOnly(to);
        disk.Move(from, to);
    }

    public void FlushFolder(string folder)
    {
        Step("flush", folder);
        disk.FlushFolder(folder);
    }

    public void Delete(string path)
    {
        Step("delete", path);
        RefuseIfReadOnly(path);
        disk.Delete(path);
    }

    private void RefuseIfReadOnly(string path)
    {
        if (Playing == Fault.ReadOnly) throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
    }

    private void Step(string what, params string[] paths) =>
        Steps.Add(what + " " + string.Join(' ', paths.Select(p => Path.GetRelativePath(Root, p))));
}
