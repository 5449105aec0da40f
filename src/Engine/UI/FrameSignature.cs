using System.Runtime.CompilerServices;

namespace Quintet.Engine.UI;

/// <summary>
/// 64-bit fingerprints of what is drawn: of one graphic (its drawn properties, colours with their
/// cross-fade tints, shape, sprite, fill, text and its style, its node's rectangle and scale, and
/// the alpha it is drawn at), and of a whole frame as <see cref="DrawOrder.Signature"/> mixes them.
/// Two frames with the same fingerprint draw the same pixels, so the host need not draw the second.
/// They are computed from the state itself, so nothing that changes what is shown has to announce it.
/// </summary>
public static class FrameSignature
{
    /// <summary>The fingerprint of one graphic drawn at an alpha: its drawn properties and its node's rectangle and scale.</summary>
    public static ulong Of(Graphic graphic, float alpha)
    {
        var h = new Hasher();
        if (graphic is Image image) AddImage(image, ref h);
        else if (graphic is TextLabel label) AddText(label, ref h);
        var rt = graphic.Node.Rect;
        h.Add(rt.WorldRect);
        h.Add(rt.LocalRect.width);
        h.Add(rt.LocalRect.height);
        h.Add(rt.WorldScale.X);
        h.Add(rt.WorldScale.Y);
        h.Add(alpha);
        return h.Value;
    }

    /// <summary>The fingerprint of a text (of its characters).</summary>
    public static ulong Of(string? text)
    {
        var h = new Hasher();
        h.Add(text);
        return h.Value;
    }

    /// <summary>The fingerprint of a rectangle.</summary>
    public static ulong Of(Rect r)
    {
        var h = new Hasher();
        h.Add(r);
        return h.Value;
    }

    /// <summary>Mixes a value into a running fingerprint (for sequences of fingerprints).</summary>
    public static ulong Mix(ulong seed, ulong value)
    {
        var h = new Hasher(seed);
        h.Add(value);
        return h.Value;
    }

    private static void AddImage(Image image, ref Hasher h)
    {
        h.Add(1);
        h.Add(image.DrawColor);
        h.Add(image.Tint);
        h.Add(image.cornerRadius);
        h.Add(image.outlineWidth);
        h.Add(image.outlineColor);
        h.Add(image.fillCenter ? 1 : 0);
        h.Add(image.sprite);
        h.Add(image.preserveAspect ? 1 : 0);
        h.Add(image.fillAmount);
        h.Add((int)image.fillMethod);
    }

    private static void AddText(TextLabel label, ref Hasher h)
    {
        h.Add(2);
        // The text's own fingerprint is kept with the label until the text changes.
        h.Add(label.TextSignature);
        h.Add(label.DrawColor);
        h.Add(label.Tint);
        h.Add(label.font);
        h.Add(label.fontSize);
        h.Add((int)label.alignment);
        h.Add(label.margins.X);
        h.Add(label.margins.Y);
        h.Add(label.margins.Z);
        h.Add(label.margins.W);
        h.Add((label.richText ? 1 : 0) | (label.wordWrap ? 2 : 0) | (label.autoSize ? 4 : 0) | (label.upperCase ? 8 : 0));
        h.Add(label.fontSizeMin);
        h.Add(label.lineSpacing);
    }

    /// <summary>A 64-bit multiply-and-rotate mix of the values added in order.</summary>
    private struct Hasher
    {
        private ulong _h;
        private bool _started;

        public Hasher(ulong seed)
        {
            _h = seed;
            _started = true;
        }

        public readonly ulong Value => _h;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(ulong v)
        {
            if (!_started)
            {
                _h = 0x9E3779B97F4A7C15;
                _started = true;
            }
            _h = (ulong.RotateLeft(_h ^ v, 27) * 0x100000001B3) + 0x632BE59BD9B4E019;
        }

        public void Add(int v) => Add((ulong)(uint)v);

        public void Add(float v) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(v));

        public void Add(Color c)
        {
            Add(c.r);
            Add(c.g);
            Add(c.b);
            Add(c.a);
        }

        public void Add(Rect r)
        {
            Add(r.x);
            Add(r.y);
            Add(r.width);
            Add(r.height);
        }

        public void Add(string? s)
        {
            if (s == null)
            {
                Add(0x6E756C6C);
                return;
            }
            Add(s.Length);
            foreach (char ch in s) Add((ulong)ch);
        }
    }
}
