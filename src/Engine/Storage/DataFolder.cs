/*
 * Resolves each name against the root through ContainedPath, which throws before any file is
 * touched, and sends both whole-file writes through OpenWrite so they share its atomic
 * replacement.
 */
using System.Text;

namespace Lacquerly.Engine;

/// <summary>The file operations of <see cref="DataFiles"/> on one root folder.</summary>
internal sealed class DataFolder(string root)
{
    static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string FullPath(string name) => ContainedPath.Resolve(root, name);

    public bool Exists(string name) => File.Exists(FullPath(name));

    public byte[] ReadAllBytes(string name) => File.ReadAllBytes(FullPath(name));

    public string ReadAllText(string name) => File.ReadAllText(FullPath(name), _utf8);

    public string[] ReadLines(string name) => File.ReadAllLines(FullPath(name), _utf8);

    public void WriteAllBytes(string name, byte[] bytes)
    {
        // The new content takes the target's place only when this stream is disposed on leaving
        // the method; if the write throws, disposal deletes the temporary file instead.
        using var stream = OpenWrite(name);
        stream.Write(bytes);
    }

    public void WriteAllText(string name, string text) => WriteAllBytes(name, _utf8.GetBytes(text));

    /// <summary>
    /// The caller must dispose the stream, or the target keeps its old content.
    /// </summary>
    public Stream OpenWrite(string name) => AtomicFileStream.Create(FullPath(name));

    public void Delete(string name) => File.Delete(FullPath(name));

    public void Move(string from, string to) => File.Move(FullPath(from), FullPath(to), overwrite: true);
}
