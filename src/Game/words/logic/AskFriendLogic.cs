using System.Collections;
using Quintet.Engine;
using Quintet.Game.Platform;

namespace Quintet.Game.Words;

/// <summary>
/// Ask a friend: the button captures the screen at the end of the frame (so the frame is fully
/// drawn, any open panel included), writes it as "screenshot.jpg" (JPEG, quality 75) in the
/// temporary folder, replacing the last one, and hands it to the share service with the localized
/// subject and message. Each click captures once.
/// </summary>
public sealed class AskFriendLogic : Component
{
    public const string FileName = "screenshot.jpg";
    public const int JpegQuality = 75;

    private WordsFeature _words = null!;
    private IScreenCapture? _capture;
    private IImageEncoder? _encoder;
    private IShareService? _share;
    private IDeviceInfo _device = null!;
    private IDataFiles? _files;
    private ILocalizationTable _table = null!;

    protected override void Awake()
    {
        _words = FindFeature<WordsFeature>();
        _capture = FindOptionalService<IScreenCapture>("asking a friend cannot take a screenshot.");
        _encoder = FindOptionalService<IImageEncoder>("asking a friend cannot take a screenshot.");
        _share = FindOptionalService<IShareService>("nothing can be shared.");
        _files = FindOptionalService<IDataFiles>("asking a friend cannot save the screenshot.");
        _device = FindService<IDeviceInfo>();
        _table = FindService<ILocalizationTable>();
    }

    protected override void OnEnable()
    {
        if (_words.askFriendView is { } view) Subscribe(h => view.btn.OnClick += h, h => view.btn.OnClick -= h, () => { StartRoutine(CaptureAndShare()); });
    }

    /// <summary>The button stays under the last column of the field, also when a revive resizes the grid.</summary>
    protected override void Update()
    {
        if (_words.askFriendView is { } view) FieldColumnFollower.KeepUnder(view.btn.Node, _words.field, lastColumn: true);
    }

    private IEnumerator CaptureAndShare()
    {
        yield return new WaitForEndOfFrame();
        if (_capture == null || _encoder == null || _share == null || _files == null) yield break;

        var image = _capture.Capture();
        var bytes = _encoder.EncodeJpeg(image, JpegQuality);
        var path = Path.Combine(_device.TemporaryCachePath, FileName);
        try
        {
            // Written like every file of the data folders: never through a link planted at its name.
            _files.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the screenshot {path}: {e.Message}");
            yield break;
        }
        _share.ShareImage(path, _table.GetText("friend_help_subject") ?? "", _table.GetText("friend_help_message") ?? "");
    }
}
