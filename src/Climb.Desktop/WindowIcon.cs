using System.Runtime.InteropServices;
using Climb.Content;
using Raylib_cs;

namespace Climb.Desktop;

/// <summary>The window's icon at every size desktops ask for, painted off the main thread and set once ready.</summary>
sealed class WindowIcon
{
    Task<byte[][]>? painting;

    /// <summary>True from <see cref="Start"/> until <see cref="TrySet"/> has dealt with the result.</summary>
    public bool Pending => painting != null;

    /// <summary>Starts painting; the window shows without waiting for it.</summary>
    public void Start() => painting ??= Task.Run(() => IconArt.Sizes.Select(IconArt.Paint).ToArray());

    /// <summary>Sets the icon on the window once it is painted; true when that has happened.</summary>
    public unsafe bool TrySet()
    {
        if (painting is not { IsCompleted: true } done) return false;
        painting = null;
        if (!done.IsCompletedSuccessfully) return true;
        byte[][] pixels = done.Result;
        var images = new Image[pixels.Length];
        var pins = new GCHandle[pixels.Length];
        try
        {
            for (int i = 0; i < pixels.Length; i++)
            {
                pins[i] = GCHandle.Alloc(pixels[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = IconArt.Sizes[i],
                    Height = IconArt.Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels; they may go once this returns.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
        return true;
    }
}
