using System.Numerics;

namespace Quintet.Engine.UI;

/// <summary>
/// A text widget. With <see cref="richText"/> on it understands the tags &lt;color=#hex&gt;,
/// &lt;b&gt;, &lt;font="name"&gt;, &lt;size=n&gt; and &lt;sprite name="x"&gt;.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private IReadOnlyList<TextRun>? _runs;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            _runs = null;
            _hasTextSignature = false;
        }
    }

    /// <summary>Font name, such as "regular" or "bold".</summary>
    public string font = "regular";

    public float fontSize = 36;
    public TextAlign alignment = TextAlign.Center;

    /// <summary>Inner margins: left, top, right, bottom.</summary>
    public Vector4 margins;

    public bool richText = true;
    public bool wordWrap = true;

    /// <summary>Shrinks the font down to <see cref="fontSizeMin"/> when the text does not fit.</summary>
    public bool autoSize;

    public float fontSizeMin = 12;

    /// <summary>Upper-cases the shown text.</summary>
    public bool upperCase;

    public float lineSpacing = 1.15f;

    public TextLabel()
    {
        raycastTarget = false;
    }

    private ulong _textSignature;
    private bool _hasTextSignature;

    /// <summary>The fingerprint of <see cref="text"/>, kept until the text changes (a frame's fingerprint reads it for every label).</summary>
    internal ulong TextSignature
    {
        get
        {
            if (!_hasTextSignature)
            {
                _textSignature = FrameSignature.Of(_text);
                _hasTextSignature = true;
            }
            return _textSignature;
        }
    }

    /// <summary>The text split into styled runs (cached until the text changes).</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= richText ? RichText.Parse(_text) : new[] { new TextRun(_text) };
}
