using CritterClinic.Engine;

namespace CritterClinic.Desktop.Tests;

/// <summary>
/// The contact sheet's pages of the clinic: the clips of the receptionist, the clapping hands and the frame effects through time, the hall at
/// true scale with its doors, signs, props, five patients, the receptionist and the interface; the three panels with
/// their texts in the three languages; a treatment game's frame pieces in place; the reward game with its prizes and
/// its feeding ending. Places and sizes are the ones docs/art.md ("The clinic") gives the templates.
/// </summary>
public sealed partial class ContactSheetTests
{
    /// <summary>The hall's camera stands at x −10.7: a hall point x is drawn at x + 10.7 on the page.</summary>
    private const float HallCameraX = -10.7f;

    /// <summary>The clinic's armatures, drawn clip by clip on the first clinic page rather than among the others.</summary>
    private static readonly string[] ClinicArmatures =
        { "fbt_UAC", "ClapHands_L", "ClapHands_R", "StarColor_Effect", "BuLing_Effect", "CoinPop_Effect", "BalloonPop_Effect" };

    private static readonly Color FlashRed = new(1f, 0.6f, 0.6f, 1f);
    private static readonly Color TextBrown = new(0.29f, 0.18f, 0.15f);

    [WindowFact]
    public void The_clinic_hall_its_panels_the_treatment_frame_and_the_reward_game_are_drawn_at_true_scale()
    {
        using var sheet = new Sheet();

        // The receptionist and the clapping hands: a strip of moments through each clip.
        var strips = ClinicArmatures.SelectMany(n => ArmatureData.Load(ArmatureFactory.PathOf(n)).clips.Select(c => (n, c.name))).ToArray();
        const int Moments = 12;
        sheet.Begin("Receptionist fbt_UAC (hd loops 2 s; hd_shuohua once, 3 s), the clapping hands (clap loops 0.67 s), the frame effects (hd once)", Moments, strips.Length);
        foreach (var (name, clip) in strips)
        {
            var data = ArmatureData.Load(ArmatureFactory.PathOf(name)).GetClip(clip)!;
            for (var i = 0; i < Moments; i++)
            {
                var p = data.playTimes == 0 ? i / (float)Moments : i / (Moments - 1f);
                // a one-shot effect ends on nothing: its last moment is not checked for ink
                sheet.PlaceArmature(name, clip, sheet.Cell($"{name} {clip} {p * data.duration:0.00}s", mustShow: data.playTimes == 0 || p < 1f), p);
            }
        }
        sheet.End("clinic-receptionist.png");

        HallPage(sheet);
        PanelsPage(sheet);
        FramePage(sheet);
        RewardPages(sheet);
        sheet.AssertClean();
    }

    /// <summary>The hall as its camera shows it, at true scale: what a player sees with five patients waiting.</summary>
    private static void HallPage(Sheet sheet)
    {
        sheet.Begin("The clinic hall at true scale: doors with signs (3 flashing red, 4 open for the dragged patient), props, receptionist, interface", 1, 1);
        var hall = sheet.Group(-HallCameraX, 0, 1f);
        var bg = sheet.Put("Clinic_Bg_1", -21.9f, -7.2f, -100, parent: hall);
        Assert.Equal(0f, bg.sprite!.pivot.x);
        float[] doorX = { -13.45f, -11.25f, -9.05f, -6.85f, -4.65f };
        for (var n = 1; n <= 5; n++)
        {
            var x = doorX[n - 1];
            var open = n == 4;
            var door = sheet.Put(open ? $"ClinicDoor_{n}_Open" : $"ClinicDoor_{n}_Closed", x, -1.8f, -120 + n, parent: hall);
            if (n == 3) door.color = FlashRed;
            sheet.Put($"ClinicDoorSign_{n}", x, -1.8f + 3.82f, -95, parent: hall);
        }
        sheet.Put("ClinicEntrance_Closed", -19.1f, -1.8f, -90, parent: hall);
        sheet.Put("LiftDoor_Closed", -2.45f, -1.8f, -90, parent: hall);

        // the receptionist behind the desk, talking to the last patient
        sheet.PutArmature("fbt_UAC", "hd_shuohua", 0.2f, -16.3f, -2.0f, 1f, 5, hall);
        sheet.Put("Clinic_ReceptionDesk", -16.3f, -2.45f, 10, parent: hall);

        // props: waiting chairs with the note dispenser among them (a note hanging out), the piggy bank, the scanner, the trash
        foreach (var x in new[] { -19.6f, -17.9f, -14.7f }) sheet.Put("Chair_Clinic", x, -4.3f, Depth(-4.3f), parent: hall);
        sheet.Put("MoneyMachine_Body", -16.3f, -4.35f, Depth(-4.35f), parent: hall);
        sheet.Put("MoneyNote_Green", -16.3f, -4.35f + 0.2f, Depth(-4.35f) + 1, parent: hall);
        sheet.Put("MoneyMachine_Front", -16.3f, -4.35f, Depth(-4.35f) + 2, parent: hall);
        sheet.Put("Clinic_PiggyBank", -13.2f, -4.85f, Depth(-4.85f), parent: hall);
        sheet.Put("Scanner_Frame", -3.1f, -4.2f, Depth(-4.2f), parent: hall);
        sheet.Put("Scanner_Bar", -3.1f, -4.2f + 0.35f, Depth(-4.2f) + 1, parent: hall);
        sheet.Put("Trash_Clinic_Body", -1.6f, -3.9f, Depth(-3.9f), parent: hall);

        // five patients: four waiting (one on a chair) with their bubbles, one dragged onto door 4
        var patients = new (string animal, int disease, string icon, float x, float y, float scale)[]
        {
            ("Kaola", 5, "acne", -14.7f, -4.3f + 0.8f - 0.5f, 1f),
            ("Baozi", 7, "louse", -12.4f, -3.2f, 1f),
            ("Mao", 2, "redEyes", -9.9f, -4.3f, 1f),
            ("Xiongmao", 10, "cold", -7.6f, -3.1f, 1f),
            ("Zhu", 1, "upsetStomach", -6.85f, -1.1f, 1.2f),
        };
        foreach (var (animal, disease, icon, x, y, scale) in patients)
        {
            // a patient on a chair sits in front of it (the chair stands at −4.3)
            var order = scale > 1f ? 500 : Depth(MathF.Min(y, -4.3f)) + 4;
            sheet.PutArmature(animal, $"{disease}hd", 0.1f, x, y, scale, order, hall);
            if (scale > 1f) continue; // a dragged patient's bubble still shows, but it is in the hand: keep the door readable
            sheet.Put("HintBubble_Back", x + 0.54f, y + 2f, 800, parent: hall);
            sheet.Put($"SickIcon_{icon}", x + 0.54f + 0.72f, y + 2f + 0.91f, 801, parent: hall);
        }

        // the interface on the wall board and the back button
        sheet.Put("ClinicHUD_LevelBadge", -17.2f, 3.45f, 900, parent: hall);
        sheet.Write("3", -17.2f, 3.45f, 40, TextBrown, 901, hall);
        sheet.Put("ClinicHUD_CoinBox", -15.75f, 3.55f, 900, parent: hall);
        sheet.Write("1280", -15.55f, 3.57f, 34, TextBrown, 901, hall);
        sheet.Put("ClinicHUD_ExpFrame", -16.3f, 2.65f, 900, parent: hall);
        FillBar(sheet, hall, -16.3f + 0.07f, 2.65f, 0.6f, 901);
        sheet.Put("ClinicHUD_ExpStar", -17.6f, 2.65f, 902, parent: hall);
        sheet.Put("ClinicUI_BackBtn", -19.2f, 4.4f, 950, parent: hall);
        sheet.End("clinic-hall.png");
    }

    /// <summary>The experience bar's fill at a share, as a filled image shows it: cut from the left.</summary>
    private static void FillBar(Sheet sheet, Transform parent, float centreX, float y, float share, int order)
    {
        var fill = sheet.Put("ClinicHUD_ExpFill", centreX, y, order, parent: parent);
        var w = fill.sprite!.size.x;
        fill.transform.localScale = new Vector3(share, 1, 1);
        fill.transform.localPosition = new Vector3(centreX - w * (1 - share) / 2, y, 0);
    }

    private static int Depth(float y) => 100 - (int)(y * 10);

    /// <summary>The three panels over the darkened hall, with their texts in the three languages, and the bar's fills.</summary>
    private static void PanelsPage(Sheet sheet)
    {
        sheet.Begin("The hall's panels with the game's texts (level-up: simplified Chinese; double coins: English; won object: traditional Chinese)", 1, 1);
        var root = sheet.PageRoot;
        sheet.Put("Clinic_Bg_1", -21.9f - HallCameraX, -7.2f, -100);
        sheet.Put("Popup_Mask", 0, 0, -50);
        const float K = 0.78f, Y = 0.55f;
        var panels = new (string body, string title, string? coins, float x)[]
        {
            ("ClinicPanel_LevelUp", "升级啦！", "150", -6.3f),
            ("ClinicPanel_DoubleCoin", "Double coins!", "80", 0f),
            ("ClinicPanel_ShowReward", "你得到了新禮物！", null, 6.3f),
        };
        foreach (var (body, title, coins, x) in panels)
        {
            var g = sheet.Group(x, Y, K);
            sheet.Put(body, 0, 0, 0, parent: g);
            sheet.Write(title, 0, 2.98f, 46, Color.white, 5, g);
            if (coins is not null) sheet.Write(coins, 0.45f, -1.22f, 52, TextBrown, 5, g);
            switch (body)
            {
                case "ClinicPanel_LevelUp":
                    sheet.Put("ClinicPanel_ContinueBtn", 0, -3.0f, 6, parent: g);
                    break;
                case "ClinicPanel_DoubleCoin":
                    sheet.Put("ClinicPanel_NoThanksBtn", -1.9f, -3.0f, 6, parent: g);
                    sheet.Put("ClinicPanel_DoubleBtn", 0.9f, -3.0f, 6, parent: g);
                    break;
                default:
                    var prize = sheet.Put("wizard_hold", 0, -0.32f, 4, parent: g);
                    prize.transform.localScale = new Vector3(1.6f, 1.6f, 1);
                    sheet.Put("ClinicPanel_StayBtn", -1.3f, -3.0f, 6, parent: g);
                    sheet.Put("ClinicPanel_UpstairsBtn", 1.3f, -3.0f, 6, parent: g);
                    break;
            }
        }
        // the experience bar empty, half full and full, with the level badge and the coin box
        for (var i = 0; i < 3; i++)
        {
            var x = -5.5f + i * 5.5f;
            sheet.Put("ClinicHUD_ExpFrame", x, -4.45f, 10, parent: root);
            if (i > 0) FillBar(sheet, root, x + 0.07f, -4.45f, i / 2f, 11);
            sheet.Put("ClinicHUD_ExpStar", x - 1.3f, -4.45f, 12, parent: root);
        }
        sheet.End("clinic-panels.png");
    }

    /// <summary>A treatment game's frame at true scale: the tool hand and the clock lined up with the right edge.</summary>
    private static void FramePage(Sheet sheet)
    {
        sheet.Begin("Treatment-game frame at true scale: tool hand (Alighing on the right edge) with a stand-in tool, clock, spots, sparkles", 1, 1);
        var root = sheet.PageRoot;
        sheet.PutArmature("Lu", "1hd", 0.2f, -1.2f, -4.6f, 2.2f, 10, root);
        // dirt on the patient being rubbed away: fresh, half, nearly gone (with the sparkle of one just cleared)
        sheet.Put("Cure_Dirt_1", -2.0f, -1.6f, 40);
        sheet.Put("Cure_Dirt_2", -0.3f, -2.6f, 40).color = new Color(1, 1, 1, 0.5f);
        sheet.Put("Cure_Slime", -1.2f, -0.4f, 40).color = new Color(1, 1, 1, 0.3f);
        sheet.Put("StarColor_2", 0.0f, -1.3f, 41);
        sheet.Put("BuLing_2", -1.2f, -0.9f, 42, 1.7f);
        // the hand: "Alighing" at (2.45, −0.62) from its origin lands on the right edge (x 9.6)
        const float HandX = 9.6f - 2.45f, HandY = -3.0f;
        sheet.Put("ToolHand_Back", HandX, HandY, 50);
        sheet.Put("Cup_Glass", HandX, HandY - 0.42f, 51);
        sheet.Put("Cup_Glass_water", HandX, HandY - 0.42f, 52);
        sheet.Put("ToolHand_Front", HandX, HandY, 53);
        // the clock: "Alighing" at (1.2, 0) on the right edge; a third of its time gone
        const float ClockX = 9.6f - 1.2f, ClockY = 3.0f;
        sheet.Put("Clock_BellL", ClockX - 0.62f, ClockY + 0.72f, 60);
        sheet.Put("Clock_BellR", ClockX + 0.62f, ClockY + 0.72f, 60);
        sheet.Put("Clock_Body", ClockX, ClockY, 61);
        sheet.Put("Clock_Face", ClockX, ClockY, 62);
        sheet.Put("Clock_HandShort", ClockX, ClockY, 63, rot: -40);
        sheet.Put("Clock_HandLong", ClockX, ClockY, 64, rot: -120);
        sheet.Put("Clock_Cap", ClockX, ClockY, 65);
        // the sparkles' frames in turn, and the cure's twinkle
        for (var i = 1; i <= 4; i++) sheet.Put($"StarColor_{i}", -8.4f + (i - 1) * 2.3f, 3.6f, 70);
        for (var i = 1; i <= 4; i++) sheet.Put($"BuLing_{i}", 1.4f + (i - 1) * 1.75f, 0.4f, 70, 0.45f);
        sheet.Put("BuLing_Twinkle", 3.2f, 3.6f, 70);
        sheet.End("clinic-frame.png");
    }

    /// <summary>The reward game: celebrating, the prizes offered, and the feeding ending with balloons.</summary>
    private static void RewardPages(Sheet sheet)
    {
        sheet.Begin("Reward game at true scale: the happy patient on the stage (CharaPar scale 0.5 × 4), clapping hands slid in to the edges", 1, 1);
        RewardRoom(sheet, "Huli");
        var rnd = new System.Random(3);
        for (var i = 0; i < 22; i++)
        {
            // confetti in the air round the patient, not over its face
            var x = (rnd.NextSingle() * 5.5f + 2.4f) * (i % 2 == 0 ? -1 : 1);
            sheet.Put($"Confetti_{i % 6 + 1}", x, rnd.NextSingle() * 6.5f - 2f, 30, 1f, rot: rnd.NextSingle() * 360f);
        }
        sheet.End("reward-game.png");

        sheet.Begin("Reward game after 4 s: the prize board (interface, 1 unit = 100 px) with a garment, a food and a hat; cancel after 3 s more", 1, 1);
        RewardRoom(sheet, "Zhu");
        var board = sheet.Group(0, -0.2f, 1f);
        sheet.Put("Reward_PrizeBoard", 0, 0, 100, parent: board);
        sheet.Write("Pick a prize!", 0, 2.3f, 42, Color.white, 101, board);
        var prizes = new[] { "sailor_hold", "Food_pudding", "Hat_Wizard" };
        float[] cellX = { -3.45f, 0f, 3.45f };
        for (var i = 0; i < 3; i++)
        {
            sheet.Put("Reward_PrizeCell", cellX[i], 0.1f, 102, parent: board);
            sheet.Put(prizes[i], cellX[i], 0.1f - 0.74f, 103, parent: board);
            sheet.Put("Reward_VideoBtn", cellX[i], 0.1f - 1.8f, 104, parent: board);
        }
        sheet.Put("ClinicPanel_NoThanksBtn", 5.0f, -2.75f, 104, parent: board);
        sheet.End("reward-prizes.png");

        sheet.Begin("Reward game's feeding ending: the food on the tool hand, balloons rising, one popping, the next button at the right edge", 1, 1);
        RewardRoom(sheet, "Yang", hands: false);
        const float HandX = 9.6f - 2.45f, HandY = -3.2f;
        sheet.Put("ToolHand_Back", HandX, HandY, 50);
        sheet.Put("Food_apple", HandX, HandY - 0.42f, 51);
        sheet.Put("ToolHand_Front", HandX, HandY, 52);
        var balloons = new[] { "Balloon_Red", "Balloon_Yellow", "Balloon_Blue", "Balloon_Green", "Balloon_Purple" };
        for (var i = 0; i < 8; i++)
            sheet.Put(balloons[i % balloons.Length], -7.5f + i * 2.05f, -1.8f + (i * 37 % 7) * 0.8f, 20 + i);
        sheet.Put("BalloonPop_2", 3.2f, 3.0f, 40);
        sheet.Put("Effect_Heart", -0.9f, 2.6f, 41);
        sheet.Put("Effect_Heart", 0.8f, 3.0f, 41);
        sheet.Put("Reward_NextBtn", 9.6f - 1.0f, -0.2f, 60);
        sheet.End("reward-feeding.png");
    }

    /// <summary>The reward room with the happy patient on the podium and, when asked, two clapping hands at each edge.</summary>
    private static void RewardRoom(Sheet sheet, string animal, bool hands = true)
    {
        var root = sheet.PageRoot;
        sheet.Put("Reward_Bg", 0, 0, -100);
        // "CharaPar" at the podium's top, scale 0.5; the patient under it at local scale 4
        sheet.PutArmature(animal, "kaixin1", 0.3f, 0f, -3.75f, 0.5f * 4f, 10, root);
        sheet.Put("BuLing_3", 0f, -0.8f, 12, 1.9f);
        if (!hands) return;
        // "Alighing" lands on the edge: a left hand's object at −9.6 − (−1.15), a right hand's at 9.6 − 1.15
        foreach (var (side, x) in new[] { ("L", -9.6f + 1.15f), ("R", 9.6f - 1.15f) })
        {
            sheet.PutArmature($"ClapHands_{side}", "clap", 0.2f, x, 1.6f, 1f, 20, root);
            sheet.PutArmature($"ClapHands_{side}", "clap", 0.7f, x, -1.0f, 1f, 20, root, new Color(0.85f, 0.7f, 0.55f));
        }
    }

    private sealed partial class Sheet
    {
        /// <summary>An empty object at a point of the page (world units), scaled: a piece's own space.</summary>
        public Transform Group(float x, float y, float scale)
        {
            var g = new GameObject("Group");
            g.transform.SetParent(page!.transform, false);
            g.transform.localPosition = new Vector3(x, y, 0);
            g.transform.localScale = new Vector3(scale, scale, 1);
            return g.transform;
        }

        /// <summary>A sprite with its pivot at a point (of the page or of a group), in a draw order, scaled and turned.</summary>
        public SpriteRenderer Put(string sprite, float x, float y, int order, float scale = 1f, float rot = 0f, Transform? parent = null)
        {
            var sr = Hang(parent ?? page!.transform, sprite, new Vector3(x, y, 0), order, scale);
            sr.transform.localEulerAngles = new Vector3(0, 0, rot);
            return sr;
        }

        /// <summary>An armature with its root at a point, held at a moment of a clip, tinted when asked.</summary>
        public Armature PutArmature(string name, string clip, float progress, float x, float y, float scale, int order, Transform parent, Color? tint = null)
        {
            var holder = new GameObject(name + " " + clip);
            holder.transform.SetParent(parent, false);
            holder.transform.localPosition = new Vector3(x, y, 0);
            holder.transform.localScale = new Vector3(scale, scale, 1);
            holder.AddComponent<SortingGroup>().sortingOrder = order;
            var a = ArmatureFactory.Create(name, holder.transform);
            a.Stop();
            a.ResetToSetupPose();
            Assert.True(a.HasAnimation(clip), $"{name} has no clip {clip}");
            a.GotoAndStopByProgress(clip, progress);
            Dress(a);
            if (tint is { } c)
                foreach (var sr in holder.GetComponentsInChildren<SpriteRenderer>(true)) sr.color = c;
            return a;
        }

        /// <summary>A line of the game's font centred on a point, as the game's texts show the numbers and titles.</summary>
        public TextMesh Write(string s, float x, float y, int size, Color colour, int order, Transform? parent = null)
        {
            var t = new GameObject("Text").AddComponent<TextMesh>();
            t.transform.SetParent(parent ?? page!.transform, false);
            t.transform.localPosition = new Vector3(x, y, 0);
            t.text = s;
            t.fontSize = size;
            t.color = colour;
            t.anchor = TextAnchor.MiddleCenter;
            t.sortingOrder = order;
            return t;
        }
    }
}
