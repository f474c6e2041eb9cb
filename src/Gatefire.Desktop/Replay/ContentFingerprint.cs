using System.Security.Cryptography;
using System.Text;

namespace Gatefire.Desktop.Replay;

/// <summary>A SHA-256 over the content folder's JSON files (their paths and bytes), so a replay knows it plays what was recorded.</summary>
internal static class ContentFingerprint
{
    public static string Of(string? directory)
    {
        if (directory is null || !Directory.Exists(directory)) return "none";
        var files = Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories);
        var names = files.Select(f => Path.GetRelativePath(directory, f).Replace('\\', '/')).ToArray();
        Array.Sort(names, files, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (var i = 0; i < files.Length; i++)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(names[i] + "\n"));
            var bytes = File.ReadAllBytes(files[i]);
            hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
