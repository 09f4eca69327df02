/*
 * Loads the shipped tables and checks the relations between them that loading alone does not
 * prove: ids without gaps, rewards that point at existing rows, full shop pages and ranges the
 * right way round. Most tests go through Loaded, which sets the language, runs InitData and
 * returns the shared DataCtrl. The stage test fills InitData through UIRewads.InitAnalysis
 * instead, and the picture test loads its assets directly. Changing a table can therefore break a
 * test here although no code changed.
 */
using Engine;
using Game;
using Xunit;

namespace Tests.Data;

/// <summary>The shipped tables hold a coherent game: every row the rest of the game looks up exists.</summary>
public sealed class ContentTests : IDisposable
{
    private readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    private static DataCtrl Loaded(SystemLanguage language = SystemLanguage.English)
    {
        // The override comes before InitData because the localised texts are chosen while the data
        // loads.
        Application.LanguageOverride = language;
        DataCtrl.Instance.InitData();
        return DataCtrl.Instance;
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void EveryTextIsWrittenAndPlaceholdersMatchBetweenLanguages(SystemLanguage language)
    {
        var texts = Loaded(language).LocalizationData;
        // English is the yardstick for the placeholders. In the English run the table is compared
        // with its own source, so there the check for blank texts does the real work.
        var en = TableJson.Load<Localization>("language/en");
        // Reflection covers each public field, so a new text is checked without a change here. A
        // field that is not a string would fail at the cast.
        foreach (var f in typeof(Localization).GetFields())
        {
            var s = (string)f.GetValue(texts)!;
            Assert.False(string.IsNullOrWhiteSpace(s), f.Name);
            var other = (string)f.GetValue(en)!;
            // Only the number of each mark is compared. A translation may therefore change their
            // order, but not drop or double one.
            foreach (var mark in new[] { '@', '#', '*' })
                Assert.True(s.Count(c => c == mark) == other.Count(c => c == mark), $"{f.Name}: '{mark}' differs between languages");
        }
        Assert.True(DataCtrl.Instance.TipsLists.Count >= 10);
    }

    [Fact]
    public void ItemTablesAreAddressableByIdAndSecondId()
    {
        var d = Loaded();
        Assert.True(d.CharacterLists.Count >= 12);
        Assert.True(d.MotionLists.Count >= 8);
        Assert.Equal(6, d.TankLists.Count);
        Assert.Equal(6, d.SceneLists.Count);
        // The sorted ids must equal 1 to the row count, which rules out gaps, duplicates and zero
        // at once: 1, 2, 2 does not match 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, d.CharacterLists.Count), d.CharacterLists.Select(c => c.secondId).Order());
        Assert.Equal(Enumerable.Range(1, d.MotionLists.Count), d.MotionLists.Select(c => c.secondId).Order());
        Assert.Single(d.CharacterLists, c => c.parm == 0);
        Assert.All(d.CharacterLists, c =>
        {
            // skillId is an index from zero, unlike secondId, so the last valid value is the count
            // minus one.
            Assert.InRange(c.skillId, 0, d.CharacterSkillLists.Count - 1);
            // CsvTable splits at every comma, even inside quotes, so a comma in a name or
            // description would push the later fields out of place.
            Assert.DoesNotContain(',', c.nameEn + c.descEn + c.nameCn + c.descCn);
            Assert.True(c.Bullet_generation > 0 && c.move_speed > 0 && c.chargerate > 0 && c.level_max > 0, c.nameEn);
        });
        Assert.True(d.CharacterLists.Select(c => c.skillId).Distinct().Count() >= 9, "heroes should bring different skills");
        Assert.Equal(11, d.CharacterSkillLists.Count);
    }

    [Fact]
    public void ShopTabsFillWholePages()
    {
        var d = Loaded();
        int Count(params int[] types) => d.CharacterLists.Count(c => types.Contains(c.unlockedType));
        // Each tab must hold a positive multiple of six: 6 or 12 passes, 0 or 7 fails.
        Assert.All(new[] { Count(1, 12), Count(13, 2), Count(3) }, n => Assert.True(n > 0 && n % 6 == 0));
        int Motions(int type) => d.MotionLists.Count(m => m.unlockedType == type);
        Assert.All(new[] { Motions(11), Motions(10) }, n => Assert.True(n > 0 && n % 6 == 0));
        // The three groups share no type, so their sum equals the table only if no character has
        // an unlockedType outside them. Such a character would appear in none of these tabs.
        Assert.Equal(d.CharacterLists.Count, Count(1, 12) + Count(13, 2) + Count(3));
    }

    [Fact]
    public void RewardTablesPointAtRealRows()
    {
        var d = Loaded();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, d.PrizeWheelLists.Select(p => p.id));
        Assert.All(d.PrizeWheelLists, p => Assert.True(p.num > 0 && p.weight > 0));
        Assert.True(d.SignAwards.Count >= 7);
        foreach (var s in d.SignAwards)
        {
            // The type selects the table that award points into, and its row count is the upper
            // limit: with six tanks, type 2 accepts 1 to 6. Other types only need an award of at
            // least 1.
            int count = s.type switch { 2 => d.TankLists.Count, 3 => d.CharacterLists.Count, 4 => d.MotionLists.Count, 5 => d.SceneLists.Count, _ => int.MaxValue };
            Assert.InRange(s.award, 1, count);
        }
        Assert.Equal(1, d.SignAwards[^2].type);
        // The upper limit is one below the number of scenes, so with six scenes the parameter may
        // be 1 to 5.
        Assert.All(d.BoxRewardLists.Where(b => b.type == 2), b => Assert.InRange(b.parm, 1, d.SceneLists.Count - 1));
        Assert.Contains(d.BoxRewardLists, b => b.type == 1);

        var daily = d.DailyTasks.Where(t => t.questType.Contains("日常")).ToList();
        Assert.Equal(6, daily.Count);
        string[] keywords = { "击飞", "过关", "广告", "金币", "特殊", "复活" };
        Assert.All(daily, t =>
        {
            // Exactly one keyword may occur in a name; none or two would fail. The next line then
            // excludes one of the six, which leaves five that can really match.
            Assert.Single(keywords, k => t.taskName.Contains(k));
            Assert.DoesNotContain("广告", t.taskName);
            Assert.True(float.Parse(t.questTarget, System.Globalization.CultureInfo.InvariantCulture) > 0);
            Assert.True(int.Parse(t.questRewardAmount, System.Globalization.CultureInfo.InvariantCulture) > 0);
        });

        Assert.True(d.AchievementLists.Count >= 6);
        Assert.All(d.AchievementLists.SelectMany(g => g), a => Assert.Contains(a.conditionType, new[] { 1, 2, 4, 5, 6, 7, 8, 9 }));
        // Pairing each entry with its successor demands strictly rising goals, so equal neighbours
        // fail. A group with one entry has no pairs and passes.
        Assert.All(d.AchievementLists, g => Assert.True(g.Zip(g.Skip(1)).All(p => p.First.conditionParm < p.Second.conditionParm)));
        // Goals rise within a group, so the last entry is its highest. For type 7 the top goal
        // must be the number of characters minus one, for example 11 with 12 characters.
        Assert.Equal(d.CharacterLists.Count - 1, d.AchievementLists.Where(g => g[0].conditionType == 7).Max(g => g[^1].conditionParm));
    }

    [Fact]
    public void StageListMixesLevelKindsOverAllSceneGroups()
    {
        UIRewads.InitAnalysis();
        var stages = InitData.stageData!.StageList;
        Assert.True(stages.Count >= 40);
        // The ids are compared without sorting, so the list itself must run 1, 2, 3 and so on.
        Assert.Equal(Enumerable.Range(1, stages.Count), stages.Select(s => s.stage_id));
        Assert.Equal(Enumerable.Range(1, 11), stages.Select(s => s.combination_id).Distinct().Order());
        // The group may stay the same or go up by one from stage to stage: 1, 1, 2 passes, while
        // 1, 3 and 2, 1 fail.
        Assert.True(stages.Zip(stages.Skip(1)).All(p => p.Second.combination_id - p.First.combination_id is 0 or 1));
        Assert.Equal(new[] { 1, 2, 3, 4 }, stages.Select(s => s.type).Distinct().Order());
        Assert.Equal(1, stages[0].type);
        Assert.Equal(11, InitData.sceneCombiniationData!.SceneCombiniationList.Count);
        Assert.All(InitData.suprescdata!.SuperPropList, p =>
        {
            Assert.True(p.number > 0 && p.interval_low < p.interval_high);
            Assert.InRange(p.prop_1 + p.prop_2 + p.prop_3 + p.prop_4 + p.prop_5, 1, 100);
        });
        // the super road reads weights 1 to 3 (any other counts once) and never draws the list's first entry
        Assert.All(InitData.superlibdata!.SuperLibraryList, l =>
        {
            Assert.InRange(l.weight, 1, 3);
            Assert.True(File.Exists(Path.Combine(Assets.Root, $"Prefabs/Libs/Lib{l.libraryid}.prefab")), $"library {l.libraryid}");
        });
        // With the first entry never drawn, a list of one would leave nothing to choose from.
        Assert.True(InitData.superlibdata.SuperLibraryList.Count >= 2);
    }

    [Fact]
    public void TunablesAreSensible()
    {
        var c = Loaded().CommonData;
        Assert.Equal(3, c.modeUnlockLevels.Length);
        Assert.Equal(5, c.menuIndicatorPositions.Length);
        Assert.Equal(5, c.menuIndicatorWidths.Length);
        Assert.True(float.Parse(c.offlineRewardSpeed, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.True(float.Parse(c.onlineRewardSpeed, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.True(c.chestSceneChips[0] < c.chestSceneChips[1]);
        // Only the first number of each array is compared, so this orders where the three chests
        // start and says nothing about their other values.
        Assert.True(c.superRewardChest1[0] < c.superRewardChest2[0] && c.superRewardChest2[0] < c.superRewardChest3[0]);
        Assert.True(c.superRewardCoins1[0] < c.superRewardCoins2[0] && c.superRewardCoins2[0] < c.superRewardCoins3[0]);
        Assert.True(c.endlessLimit > 0 && c.superLimit > 0 && c.addTickets > 0 && c.offlineTimeCountMax > 0);
    }

    [Fact]
    public void BootPicturesArePortraitPngs()
    {
        // Four pictures are checked, bg0 to bg3, including the last one, which the boot does not
        // draw. A picture that fails to load breaks the test when its size is read.
        var sprites = Enumerable.Range(0, 4).Select(i => Assets.Load<Engine.UI.Sprite>("Sprites/Loading/bg" + i)).ToList();
        Assert.All(sprites, s => Assert.Equal((720, 1280), (s!.width, s.height)));
    }
}
