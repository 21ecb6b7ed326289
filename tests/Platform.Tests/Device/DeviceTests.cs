/*
 * Covers the device services that answer through callbacks (DeviceQueue, permissions, camera,
 * cropper), the save made on quitting, and the clean-up when the host is disposed. A request only
 * queues its answer, and the next Step delivers it on the thread that calls Step, so tests check
 * the state both before and after stepping. The services and the store are static, which is why
 * every test gets a new host and folder and disposes both.
 */
using System.Diagnostics;
using Yuzhny.Platform;
using Yuzhny.Platform.Tests.Store;

namespace Yuzhny.Platform.Tests.Device;

[Collection("Host")]
public class DeviceTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly StoreTestFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Results_posted_on_any_thread_arrive_on_the_main_thread_at_the_next_frame()
    {
        var got = new List<(int value, int thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The lambda needs its own copy: it runs after the loop has ended, when i itself
                // would be 3.
                int v = i;
                DeviceQueue.Post(() => got.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Joining first means all three posts are already queued, so the empty list proves that
        // none of them ran on the worker.
        worker.Join();
        Assert.Empty(got);

        _host.Step();
        Assert.Equal(new[] { 0, 1, 2 }, got.Select(g => g.value));
        Assert.All(got, g => Assert.Equal(Environment.CurrentManagedThreadId, g.thread));

        // Something posted while draining waits for the next frame.
        int chained = 0;
        DeviceQueue.Post(() => DeviceQueue.Post(() => chained++));
        _host.Step();
        Assert.Equal(0, chained);
        _host.Step();
        Assert.Equal(1, chained);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_rest_still_run()
    {
        // Turned off so that the exception can be read from Host.Errors after the Step.
        Host.ThrowOnError = false;
        bool after = false;
        DeviceQueue.Post(() => throw new InvalidOperationException("boom"));
        DeviceQueue.Post(() => after = true);
        _host.Step();
        // The second callback was queued behind the throwing one, so it runs only if draining goes
        // on after an error.
        Assert.True(after);
        Assert.Contains(Host.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Permissions_are_granted_and_requests_recorded()
    {
        const string read = "android.permission.READ_EXTERNAL_STORAGE";
        Assert.True(Permissions.IsGranted(read));
        bool? answer = null;
        Permissions.Request(read, ok => answer = ok);
        // Even though the permission is already granted, the answer waits for the frame.
        Assert.Null(answer);
        _host.Step();
        Assert.True(answer);
        Assert.Equal(new[] { read }, Permissions.Requests);
    }

    [Fact]
    public void Camera_answers_not_available_and_cropper_cuts_the_centre()
    {
        (string? path, string why) shot = ("x", "");
        DeviceCamera.TakePicture((p, w) => shot = (p, w), 512);
        _host.Step();
        Assert.Null(shot.path);
        Assert.Equal("not available", shot.why);

        // 4 x 2 picture, columns coloured by x: the square is columns 1 and 2.
        var img = new Texture2D(4, 2);
        // Red is 0, 0.25, 0.5 and 0.75 from left to right, so a pixel's colour tells which column
        // it came from.
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 2; y++)
                img.SetPixel(x, y, new Color(x / 4f, 0, 0, 1));
        Texture2D? cropped = null;
        Assert.True(ImageCropper.Show(img, (ok, t) => cropped = ok ? t : null));
        Assert.True(ImageCropper.IsCropperOpen);
        // Only one crop may be open; a second call returns false until the Step has answered the
        // first.
        Assert.False(ImageCropper.Show(img, (_, _) => { }));
        _host.Step();
        Assert.False(ImageCropper.IsCropperOpen);
        Assert.NotNull(cropped);
        Assert.Equal((2, 2), (cropped!.Width, cropped.Height));
        // The square is 2 wide, so it starts at column (4 - 2) / 2 = 1, and cropped x = 0 and 1
        // match source x = 1 and 2.
        Assert.Equal(img.GetPixel(1, 0), cropped.GetPixel(0, 0));
        Assert.Equal(img.GetPixel(2, 1), cropped.GetPixel(1, 1));

        // The shorter side sets the size, here 3, whichever way the picture is turned.
        var tall = ImageCropper.CropCentre(new Texture2D(3, 7));
        Assert.Equal((3, 3), (tall.Width, tall.Height));
    }

    [Fact]
    public void App_quit_saves_the_store_before_asking_to_quit()
    {
        var store = new FileKeyValueStore(_dir.Path);
        Yuzhny.Platform.Store.Current = store;
        Yuzhny.Platform.Store.SetInt("PLAYER_MONEY", 123);
        App.Quit();
        Assert.True(_host.QuitRequested);
        // A second store on the same folder has to read what is on disk, so 123 here cannot come
        // from the first store's memory.
        Assert.Equal(123, new FileKeyValueStore(_dir.Path).GetInt("PLAYER_MONEY"));

        bool savedFirst = false;
        Yuzhny.Platform.Store.SetInt("PLAYER_MONEY", 456);
        // Reads the disk at the moment the handler is called, so the flag is true only if the save
        // came first.
        App.QuitHandler = () => savedFirst = new FileKeyValueStore(_dir.Path).GetInt("PLAYER_MONEY") == 456;
        App.Quit();
        Assert.True(savedFirst);
    }

    [Fact]
    public void Disposing_the_host_resets_the_device_stand_ins()
    {
        Permissions.Request("X");
        ExternalUrl.Allow("https://example.org/");
        Adverts.Initialize("1", false);
        GameServices.Authenticate();
        Gallery.Root = _dir.Path;
        DeviceQueue.Post(() => { });
        Yuzhny.Platform.Store.SetInt("A", 1);
        // Dispose runs again after the test, so the host must accept being disposed twice.
        _host.Dispose();

        Assert.Empty(Permissions.Requests);
        Assert.Equal(OpenUrlResult.Refused, ExternalUrl.Open("https://example.org/"));
        Assert.False(Adverts.IsInitialized);
        Assert.False(GameServices.IsAuthenticated);
        Assert.NotEqual(_dir.Path, Gallery.Root);
        Assert.Equal(0, DeviceQueue.Count);
        Assert.False(Yuzhny.Platform.Store.HasKey("A"));
    }
}
