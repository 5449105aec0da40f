using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;
using Quintet.Game.Audio;
using Quintet.Game.Ui;
using Quintet.Game.Words;

namespace Quintet.Game.Scenes;

/// <summary>
/// Makes the common widgets of the game screen: themed shapes and texts, icons and buttons.
/// Every coloured widget gets a <see cref="ColorThemeComponent"/> with its role's four colours,
/// and starts in the colour of the initial theme so the first frame is already right.
/// </summary>
public sealed class UiFactory
{
    public const string BoldFont = "bold";
    public const string RegularFont = "regular";

    public ThemePalette Palette { get; }
    public EnumColorTheme InitialTheme { get; }

    public UiFactory(ThemePalette palette, EnumColorTheme initialTheme)
    {
        Palette = palette;
        InitialTheme = initialTheme;
    }

    /// <summary>A child node stretched over its parent with the given insets.</summary>
    public static SceneNode Stretched(SceneNode parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var node = parent.AddChild(name);
        node.Rect.Stretch(left, top, right, bottom);
        return node;
    }

    /// <summary>A child node of a fixed size, its centre at <paramref name="anchor"/> plus <paramref name="offset"/>.</summary>
    public static SceneNode Placed(SceneNode parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Rect.Anchor(anchor, new Vector2(0.5f, 0.5f), offset, size);
        return node;
    }

    /// <summary>Recolours the node's image or text with the role's colour in each theme.</summary>
    public ColorThemeComponent Theme(SceneNode node, string role) =>
        node.AddComponent(new ColorThemeComponent { settings = Palette.Settings(role) });

    /// <summary>A filled, optionally rounded shape in a role's colour; it does not catch the pointer.</summary>
    public Image Shape(SceneNode node, string role, float cornerRadius = 0)
    {
        var image = node.AddComponent(new Image
        {
            color = Palette.ColorOf(role, InitialTheme),
            cornerRadius = cornerRadius,
            raycastTarget = false,
        });
        Theme(node, role);
        return image;
    }

    /// <summary>
    /// A rounded shape with a border inside its edge, drawn as one shape: the fill and the outline
    /// each follow the theme in their own role's colour.
    /// </summary>
    public Image OutlinedShape(SceneNode node, string fillRole, string outlineRole, float cornerRadius, float outlineWidth)
    {
        var image = Shape(node, fillRole, cornerRadius);
        image.outlineWidth = outlineWidth;
        image.outlineColor = Palette.ColorOf(outlineRole, InitialTheme);
        node.AddComponent(new ThemedOutline { settings = Palette.Settings(outlineRole) });
        return image;
    }

    /// <summary>A text in a role's colour.</summary>
    public TextLabel Text(SceneNode node, string role, string text, float fontSize, string font = BoldFont, bool upperCase = false)
    {
        var label = node.AddComponent(new TextLabel
        {
            text = text,
            font = font,
            fontSize = fontSize,
            upperCase = upperCase,
            color = Palette.ColorOf(role, InitialTheme),
            alignment = TextAlign.Center,
            wordWrap = false,
        });
        Theme(node, role);
        return label;
    }

    /// <summary>A white-on-transparent icon tinted with a role's colour, centred in its parent.</summary>
    public Image Icon(SceneNode parent, string name, string icon, string role, float size)
    {
        var node = Placed(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var image = node.AddComponent(new Image
        {
            sprite = IconPath(icon),
            color = Palette.ColorOf(role, InitialTheme),
            raycastTarget = false,
        });
        Theme(node, role);
        return image;
    }

    public static string IconPath(string icon) => "icons/" + icon + ".png";

    /// <summary>
    /// Makes the node a button: a transparent hit area over the node, the game's button widget with
    /// its state tints, and optionally the click sound.
    /// </summary>
    public static MyButton Button(SceneNode node, EnumSound sound = EnumSound.BtnClick)
    {
        node.AddComponent(new Image { color = Color.Clear, raycastTarget = true });
        var button = node.AddComponent(new MyButton { colors = ButtonColors() });
        if (sound != EnumSound.None) node.AddComponent(new BtnSoundComponent { sound = sound });
        return button;
    }

    /// <summary>
    /// State tints of every button: white when idle so the themed colours show unchanged, slightly
    /// dimmer under the pointer, clearly darker while pressed (at least a tenth of a second, see
    /// <see cref="Selectable.minPressSeconds"/>).
    /// </summary>
    public static ColorBlock ButtonColors() => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.92f, 0.92f, 0.92f),
        // Strong enough to show on the darkest fills of the dark themes.
        pressedColor = new Color(0.62f, 0.62f, 0.62f),
        selectedColor = Color.White,
        disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.5f),
        fadeDuration = 0.08f,
    };

    /// <summary>A round button with an icon on a soft disc, as used in the top bar and by the field.</summary>
    public MyButton RoundIconButton(SceneNode parent, string name, string icon, Vector2 anchor, Vector2 offset, float diameter)
    {
        var node = Placed(parent, name, anchor, offset, new Vector2(diameter, diameter));
        var button = Button(node);
        var disc = Stretched(node, "Disc");
        Shape(disc, ThemeRoles.IconButtonFill, diameter / 2);
        Icon(node, "Icon", icon, ThemeRoles.Icon, diameter * 0.54f);
        return button;
    }
}
