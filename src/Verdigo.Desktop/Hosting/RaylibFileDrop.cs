/*
 * Polls Raylib for a pending drop and copies its native UTF-8 paths into managed strings, which
 * stay valid after the native list is freed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Hosting;

/// <summary>Files dropped on the window, read from the window's library and released at once.</summary>
public sealed class RaylibFileDrop : IFileDrop
{
    public unsafe IReadOnlyList<string> TakeDropped()
    {
        if (!Raylib.IsFileDropped()) return Array.Empty<string>();
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new List<string>((int)list.Count);
            for (uint i = 0; i < list.Count; i++)
            {
                string? path = Marshal.PtrToStringUTF8((nint)list.Paths[i]);
                // Skipped entries can leave the result shorter than Count, even empty.
                if (!string.IsNullOrEmpty(path)) paths.Add(path);
            }
            return paths;
        }
        finally
        {
            // Runs even when copying throws; unloading also clears Raylib's pending drop, so the
            // next call doesn't return the same files.
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
