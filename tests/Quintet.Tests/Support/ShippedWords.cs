using Quintet.Engine;
using Quintet.Game.Helpers;
using Quintet.Game.Scenes;
using Quintet.Game.Words;

namespace Quintet.Tests.Support;

/// <summary>The shipped word lists of every language, loaded by the game's own loader with its own word settings (a run loads only the language it plays; this asks for each).</summary>
public static class ShippedWords
{
    /// <summary>Loads them on an engine of its own; what the loader logged stays in that engine's log.</summary>
    public static (WordsFeature Words, EngineHost Engine) Load()
    {
        var resources = TestEngine.ShippedResources();
        var engine = TestEngine.Create(resources: resources);
        WordsFeature words = null!;
        engine.LoadScene(s =>
        {
            var root = s.CreateRoot("game");
            words = root.AddComponent(new WordsFeature
            {
                settings = SettingsAsset.Load<WordsSettings>(resources, GameSceneBuilder.WordsSettingsAsset),
            });
            root.AddChild("logic").AddComponent(new LoadResourcesLogic());
        });
        engine.StepFrames();
        foreach (var language in words.settings.availableLanguages) words.DictionaryFor(language);
        return (words, engine);
    }
}
