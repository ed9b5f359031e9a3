using System.Security.Cryptography;

namespace Korvane.App;

/// <summary>A hash of every file of the content folder, by name and bytes: a replay plays only on the content it was made with.</summary>
public static class ContentFingerprint
{
    public static string Of(string directory)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(directory, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(directory, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var name in files)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(name + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(directory, name)));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
