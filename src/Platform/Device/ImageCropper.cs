namespace Yuzhny.Platform;

/// <summary>Desktop stand-in for the image cropper: no cropping screen, it cuts the centre at the asked aspect.</summary>
public static class ImageCropper
{
    static bool _open;

    public static bool IsCropperOpen => _open;

    /// <summary>
    /// Crops <paramref name="image"/> around its centre to width/height = <paramref name="aspectRatio"/>
    /// (1 = square) and answers (success, cropped) through the device queue. False when already open.
    /// </summary>
    public static bool Show(Texture2D image, Action<bool, Texture2D?> done, float aspectRatio = 1f)
    {
        if (_open)
            return false;
        _open = true;
        Texture2D cropped = CropCentre(image, aspectRatio);
        DeviceQueue.Post(() =>
        {
            _open = false;
            done(true, cropped);
        });
        return true;
    }

    public static Texture2D CropCentre(Texture2D image, float aspectRatio = 1f)
    {
        if (!(aspectRatio > 0f) || float.IsInfinity(aspectRatio))
            aspectRatio = 1f;
        int w = image.Width, h = image.Height;
        if (w >= h * aspectRatio)
            w = Math.Max(1, (int)MathF.Round(h * aspectRatio));
        else
            h = Math.Max(1, (int)MathF.Round(w / aspectRatio));
        int x0 = (image.Width - w) / 2, y0 = (image.Height - h) / 2;
        var t = new Texture2D(w, h) { Name = image.Name, Bilinear = image.Bilinear };
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(image.Pixels, ((y0 + y) * image.Width + x0) * 4, t.Pixels, y * w * 4, w * 4);
        return t;
    }

    public static void Reset() => _open = false;
}
