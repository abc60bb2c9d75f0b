using CritterClinic.Engine;
using CritterClinic.Shell;

namespace CritterClinic.Decorating;

/// <summary>The decorating mode's texts in simplified Chinese, traditional Chinese and English.</summary>
public static class DecoratingTexts
{
    // key → simplified, traditional, English
    private static readonly Dictionary<string, string[]> Table = new(StringComparer.Ordinal)
    {
        ["buy.title"] = ["买下它", "買下它", "Buy it?"],
        ["buy.question"] = ["要用金币买下吗？", "要用金幣買下嗎？", "Spend your coins on this?"],
        ["coins.title"] = ["金币不够啦", "金幣不夠啦", "Not enough coins"],
        ["coins.text"] = ["去诊所给小动物看病，就能赚到金币！", "去診所給小動物看病，就能賺到金幣！", "Treat the animals in the clinic to earn more coins!"],
        ["room.full"] = ["房间放满啦！扔掉一些再放新的吧。", "房間放滿啦！扔掉一些再放新的吧。", "The room is full! Throw something away to make space."],
        ["help.title"] = ["装扮房间", "裝扮房間", "Decorate your room"],
        ["help.1"] = ["点这个按钮，打开家具目录", "點這個按鈕，打開家具目錄", "Tap this button to open the catalogue"],
        ["help.2"] = ["按住家具往左拖，放进房间", "按住家具往左拖，放進房間", "Hold a piece and drag it left into the room"],
        ["help.3"] = ["家具会放到地上、墙上或天花板上", "家具會放到地上、牆上或天花板上", "Pieces go on the floor, the walls or the ceiling"],
        ["help.4"] = ["拖到垃圾桶上就能扔掉", "拖到垃圾桶上就能扔掉", "Drag a piece onto the bin to throw it away"],
        ["help.5"] = ["用诊所赚的金币买新家具", "用診所賺的金幣買新家具", "Buy new pieces with the coins from the clinic"],
        ["help.6"] = ["点绿勾完成，房间会保存好", "點綠勾完成，房間會保存好", "Tap the green tick when you are done: the room is kept"],
    };

    /// <summary>Every key of the table.</summary>
    public static IEnumerable<string> Keys => Table.Keys;

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/> (English for other languages).</summary>
    public static string Get(string key, SystemLanguage language)
    {
        if (!Table.TryGetValue(key, out var texts)) return key;
        return language switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => texts[0],
            SystemLanguage.ChineseTraditional => texts[1],
            _ => texts[2],
        };
    }

    /// <summary>The text of <paramref name="key"/> in the device's language.</summary>
    public static string Get(string key) => Get(key, DeviceLanguage.Language);
}

/// <summary>A text of the decorating mode: the label on the same object shows the text of <see cref="key"/>.</summary>
public sealed class DecoratingLabel : Behaviour
{
    public string key = "";

    protected override void Awake()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = DecoratingTexts.Get(key);
    }
}

/// <summary>The help's caption: the text of "help." + the page number, kept in step with the help picture.</summary>
public sealed class HelpCaption : Behaviour
{
    public Text? label;
    private int shown = -1;

    protected override void Update()
    {
        var page = FurnitureHintPanel.HasInstance ? FurnitureHintPanel.Instance.nowIndex : 0;
        if (page == shown || label == null) return;
        shown = page;
        label.text = DecoratingTexts.Get("help." + (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
