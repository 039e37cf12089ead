/*
 * Lists the display names of the vehicle and character designs, taking either the design's own
 * Name or the Japanese name at the same index.
 */
namespace RailRush.Content;

/// <summary>The names of the vehicles and characters in Japanese; the English ones are the models' own.</summary>
public static class ItemNames
{
    /// <summary>
    /// Must keep the order of VehicleDesigns.All: a design inserted midway needs its name at the
    /// same place, or the later names shift.
    /// </summary>
    public static readonly string[] VehiclesJa =
    {
        "蒸気機関車", "路面電車", "超特急", "トロッコ", "バス", "ロケット", "かぼちゃの馬車", "バスタブ", "アヒルちゃん",
        "ソファ", "ケーキ", "ショッピングカート", "消防車", "パトカー", "タクシー", "トラクター", "ティーカップ", "バナナボート",
        "スニーカー", "スイカ", "空飛ぶ円盤", "潜水艦", "くも", "いかだ", "戦車", "レーシングカー", "アイスクリーム屋",
        "カタツムリ", "海賊船", "グランドピアノ", "イチゴ", "プレゼント箱", "ほろ馬車", "そり", "クジラ", "つみき",
    };

    public static readonly string[] CharactersJa =
    {
        "車掌さん", "女の子", "ネコ", "イヌ", "ウサギ", "クマ", "パンダ", "ペンギン", "カエル", "ロボット", "おばけ", "ヒヨコ",
        "ブタ", "キツネ", "サル", "コアラ", "宇宙人", "騎士", "忍者", "魔法使い", "海賊", "宇宙飛行士", "コック", "雪だるま",
        "お姫さま", "恐竜", "タコ",
    };

    public static List<string> Vehicles(bool ja)
    {
        var names = new List<string>(VehicleDesigns.All.Length);
        // The designs set the count, so a Japanese table that is too short throws here, but only
        // when ja is true.
        for (int i = 0; i < VehicleDesigns.All.Length; i++) names.Add(ja ? VehiclesJa[i] : VehicleDesigns.All[i].Name);
        return names;
    }

    public static List<string> Characters(bool ja)
    {
        var names = new List<string>(CharacterDesigns.All.Length);
        // CharactersJa is matched by index with CharacterDesigns.All in the same way.
        for (int i = 0; i < CharacterDesigns.All.Length; i++) names.Add(ja ? CharactersJa[i] : CharacterDesigns.All[i].Name);
        return names;
    }
}
