using StbImageWriteSharp;

namespace Yuzhny.Platform;

/// <summary>
/// Desktop stand-in for the device gallery: albums are folders under <see cref="Root"/>
/// (~/Pictures/Yuzhny by default). Saving never replaces a picture: a "{0}" in the name takes
/// the first free number, otherwise a " (2)", " (3)"... goes before the extension.
/// </summary>
public static class Gallery
{
    static string? _root;
    static bool _pickerBusy;

    public static string Root
    {
        get => _root ??= DefaultRoot();
        set => _root = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Folder the picker takes the newest image from when no <see cref="PickHandler"/> is set.</summary>
    public static string? PickFolder { get; set; }

    /// <summary>
    /// A picker screen the UI provides: it gets the answer callback and calls it with a path,
    /// or null when the player cancels. The picker counts as busy until then.
    /// </summary>
    public static Action<Action<string?>>? PickHandler { get; set; }

    public static bool IsPickerBusy => _pickerBusy;

    public static string DefaultRoot()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Yuzhny");
    }

    /// <summary>Saves PNG bytes into an album; the answer (success, saved path) comes through the device queue.</summary>
    public static string? SaveImage(byte[] png, string album, string fileName, Action<bool, string?>? done = null)
    {
        string? path = null;
        try
        {
            path = WriteUnique(png, album, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogText.Clean($"[gallery] could not save {fileName}: {e.Message}"));
        }
        if (done != null)
        {
            string? saved = path;
            DeviceQueue.Post(() => done(saved != null, saved));
        }
        return path;
    }

    public static string? SaveImage(Texture2D image, string album, string fileName, Action<bool, string?>? done = null) =>
        SaveImage(EncodePng(image), album, fileName, done);

    /// <summary>
    /// Opens the picker for one image. The answer is a path or null; false (and no answer) when
    /// the picker is already busy.
    /// </summary>
    public static bool PickImage(Action<string?> done, string title = "", string mimeType = "image/*")
    {
        if (_pickerBusy)
            return false;
        _pickerBusy = true;
        void Answer(string? path) => DeviceQueue.Post(() =>
        {
            _pickerBusy = false;
            done(path);
        });

        if (PickHandler != null)
        {
            bool answered = false;
            PickHandler(path =>
            {
                if (answered)
                    return;
                answered = true;
                Answer(path);
            });
        }
        else
            Answer(NewestImage(PickFolder));
        return true;
    }

    /// <summary>Loads a PNG or JPEG scaled down to fit inside maxSize (no limit when maxSize &lt;= 0); null if unreadable.</summary>
    public static Texture2D? LoadImage(string path, int maxSize = -1)
    {
        var tex = Texture2D.Load(path, out string? error);
        if (tex == null)
        {
            Console.Error.WriteLine(LogText.Clean($"[gallery] could not load {path}: {error}"));
            return null;
        }
        return maxSize > 0 ? tex.Downscaled(maxSize) : tex;
    }

    public static byte[] EncodePng(Texture2D image)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static void Reset()
    {
        _root = null;
        _pickerBusy = false;
        PickFolder = null;
        PickHandler = null;
    }

    static string WriteUnique(byte[] bytes, string album, string fileName)
    {
        string folder = Root;
        string albumPart = SafeName(album, "");
        if (albumPart.Length > 0)
            folder = Path.Combine(folder, albumPart);
        Directory.CreateDirectory(folder);

        string name = SafeName(fileName, "image.png");
        for (int n = 1; n < 100_000; n++)
        {
            string candidate = Path.Combine(folder, Numbered(name, n));
            try
            {
                // CreateNew fails instead of replacing an existing picture.
                using var fs = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
            }
        }
        throw new IOException($"no free file name for {name} in {folder}");
    }

    static string Numbered(string name, int n)
    {
        if (name.Contains("{0}"))
            return name.Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (n == 1)
            return name;
        string ext = Path.GetExtension(name);
        return $"{Path.GetFileNameWithoutExtension(name)} ({n}){ext}";
    }

    // One path component: no separators, no "..", no control characters.
    static string SafeName(string? name, string fallback)
    {
        if (string.IsNullOrWhiteSpace(name))
            return fallback;
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Select(c => c == '/' || c == '\\' || char.IsControl(c) || invalid.Contains(c) ? '_' : c).ToArray();
        string s = new string(chars).Trim();
        if (s.Length == 0 || s.Trim('.').Length == 0)
            return fallback;
        return s;
    }

    static string? NewestImage(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return null;
        string[] exts = { ".png", ".jpg", ".jpeg" };
        return new DirectoryInfo(folder).EnumerateFiles()
            .Where(f => exts.Contains(f.Extension.ToLowerInvariant()))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => f.FullName)
            .FirstOrDefault();
    }
}
