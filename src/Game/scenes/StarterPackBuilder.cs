using System.Numerics;
using Korvanex.Engine;
using Korvanex.Engine.UI;

namespace Korvanex;

/// <summary>
/// The starter pack on the main menu: a gift button on the left edge of the column and its popup on a layer of its
/// own over the menu (the dim, the panel with the rewards and the video button). The offer's rewards and its
/// video-paid holder sit on the offer's root, so taking it hides button and popup together.
/// </summary>
public static class StarterPackBuilder
{
    public const string OFFER_NAME = "Starter Pack";
    public const string TITLE = "Starter Pack";
    public const string SUBTITLE = "A gift to start with!";
    public const string VIDEO_TEXT = "Watch video";
    public const string LIVES_TEXT = "Infinite lives";
    public const int COINS = 300;
    public const float LIVES_MINUTES = 30f;
    /// <summary>Over the main menu and the level label, under the adverts' panels and the pages opened over the menu.</summary>
    public const int POPUP_SORT_ORDER = 45;

    const float MARGIN = 36f;
    const float GIFT_BUTTON = 170f;
    static readonly Vector2 PanelSize = new(900, 1120);
    static readonly Vector2 Centre = new(0.5f, 0.5f), Left = new(0f, 0.5f), Top = new(0.5f, 1f);

    public static StarterPackOffer Build(SceneObject menuContent, UIController root)
    {
        var offerObject = new SceneObject(OFFER_NAME, active: false);
        offerObject.Node.SetParent(menuContent.Node, keepWorldPosition: false);
        UIRect.Of(offerObject).FillParent();
        var offer = offerObject.AddComponent<StarterPackOffer>();

        var gift = UIKit.Button(offerObject, "Gift Button", UIStyle.Orange, new Vector2(GIFT_BUTTON, GIFT_BUTTON));
        gift.Rect.Place(Left, Left, new Vector2(MARGIN, 240), new Vector2(GIFT_BUTTON, GIFT_BUTTON));
        gift.Look.playsButtonSound = false; // the offer plays it on opening
        var giftIcon = UIKit.Child(gift.Content, "Gift");
        UIRect.Of(giftIcon).Place(Centre, Centre, new Vector2(0, 4), new Vector2(118, 118));
        var giftImage = giftIcon.AddComponent<UIImage>();
        giftImage.ReceivesPointer = false;
        UIPaintedImage.On(giftImage, "starter pack gift", StarterPackArt.PaintGift);
        offer.openButton = gift.Button;

        var popupObject = UIKit.Child(offerObject, "Popup");
        var layer = popupObject.AddComponent<UILayer>();
        layer.SortOrder = PageLayout.UI_ROOT_SORT_ORDER + POPUP_SORT_ORDER;
        UIRect.Of(popupObject).FillParent();
        PopupScale.On(popupObject);
        offer.popupLayer = layer;
        // the dim covers the whole window, also beside the column of a wide one
        UIKit.Dim(popupObject, "Window Dim");
        // its own portrait column, so a landscape window keeps the panel's shape
        var column = UIKit.Child(popupObject, "Safe Area");
        var columnRect = UIRect.Of(column).FillParent();
        if (root.Object.GetComponent<NotchSaveArea>() is { } fitter) fitter.safePanels = [.. fitter.safePanels, columnRect];
        var popup = UIKit.Popup(column, "Offer", TITLE, PanelSize);
        popup.Dim.Color = popup.Dim.Color.WithAlpha(0f); // the window's dim is drawn already; this one still takes the taps
        offer.panel = popup.Panel.Rect;
        offer.closeButton = popup.CloseButton.Button;

        var body = popup.Body;
        var subtitle = UIKit.Label(body, "Subtitle", SUBTITLE, UIStyle.TEXT_BODY, UIStyle.InkSoft, bold: false);
        subtitle.Rect.Place(Top, Top, new Vector2(0, -10), new Vector2(PanelSize.X - 120, 80));

        var coinsLine = Line(body, "Coins Line", -140);
        UIKit.Icon(coinsLine, "Coin", UIIconType.Coin, 120, position: new Vector2(-250, 0));
        var coinsText = UIKit.Label(coinsLine, "Amount", "", UIStyle.TEXT_TITLE * 0.8f, UIStyle.Ink, alignment: UIAlignment.MiddleLeft);
        coinsText.Rect.OffsetMin = new Vector2(290, 0);

        var livesLine = Line(body, "Lives Line", -320);
        var heart = UIKit.Icon(livesLine, "Heart", UIIconType.Heart, 130, position: new Vector2(-250, 4));
        UIKit.Icon(heart.Object, "Infinity", UIIconType.Infinity, 66, UIStyle.TextLight, new Vector2(0, 2));
        var livesText = UIKit.Label(livesLine, "Duration", "", UIStyle.TEXT_BODY, UIStyle.Ink, alignment: UIAlignment.MiddleLeft);
        livesText.Rect.OffsetMin = new Vector2(290, 0);

        var boosters = Line(body, "Boosters Line", -500);
        BuildBoosters(offerObject, boosters);

        var video = UIKit.Button(body, "Video Button", UIStyle.Green, new Vector2(660, UIStyle.BUTTON_HEIGHT_LARGE), UIStyle.RADIUS_LARGE);
        video.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(660, UIStyle.BUTTON_HEIGHT_LARGE));
        video.Look.playsButtonSound = false; // the holder plays it
        video.Icon = UIKit.RewardedIcon(video.Content, "Icon", 110, UIStyle.TextLight, new Vector2(-220, 0));
        var videoLabel = UIKit.Label(video.Content, "Label", VIDEO_TEXT, UIStyle.TEXT_BUTTON, UIStyle.TextLight);
        videoLabel.Rect.OffsetMin = new Vector2(190, 6);
        videoLabel.Rect.OffsetMax = new Vector2(-40, -6);
        video.Label = videoLabel;

        // the rewards first, so the holder finds them when it is created
        offerObject.AddComponent(new CurrencyReward
        {
            currencies = [new CurrencyReward.CurrencyData { currencyType = CurrencyType.Coins, amount = COINS, amountText = coinsText }],
        });
        offerObject.AddComponent(new LivesReward { durationInMinutes = LIVES_MINUTES, durationText = livesText, durationFormat = "{mm} min " + LIVES_TEXT.ToLowerInvariant() });
        var holder = offerObject.AddComponent(new AdsRewardsHolder
        {
            rewardID = StarterPackOffer.REWARD_ID,
            adsButton = video.Button,
            disableAfterPurchase = true,
        });
        offer.holder = holder;
        // switched on by the menu once the power-ups and the storage are up: its rewards read them when it is created
        return offer;
    }

    /// <summary>One booster of each kind: four icons across the line, each with its amount.</summary>
    static void BuildBoosters(SceneObject offerObject, SceneObject line)
    {
        var kinds = new[] { PUType.DestroyPlank, PUType.AddExtraHole, PUType.RemoveScrew, PUType.Timer };
        var data = new PUReward.PUData[kinds.Length];
        float width = PanelSize.X - 140;
        for (int i = 0; i < kinds.Length; i++)
        {
            float x = (i + 0.5f) * width / kinds.Length - width * 0.5f;
            var slot = UIKit.Placed(line, kinds[i] + " Slot", new Vector2(x, 0), new Vector2(width / kinds.Length, 150));
            var icon = UIKit.Placed(slot, "Icon", new Vector2(-28, 4), new Vector2(104, 104));
            var image = icon.AddComponent<UIImage>();
            image.ReceivesPointer = false;
            image.PreserveAspect = true;
            // the bar's own coloured pictures, untinted
            image.Color = Color.White;
            var amount = UIKit.Label(slot, "Amount", "", UIStyle.TEXT_BODY, UIStyle.Ink, alignment: UIAlignment.MiddleLeft);
            amount.Rect.OffsetMin = new Vector2(width / kinds.Length * 0.5f + 24, 0);
            data[i] = new PUReward.PUData { powerUpType = kinds[i], amount = 1, iconImage = image, amountText = amount };
        }
        offerObject.AddComponent(new PUReward { powerUpsData = data });
    }

    /// <summary>A reward line of the panel: a soft well across the body at <paramref name="y"/> below its top.</summary>
    static SceneObject Line(SceneObject body, string name, float y)
    {
        var line = UIKit.Child(body, name);
        UIRect.Of(line).Place(Top, Centre, new Vector2(0, y - 80), new Vector2(PanelSize.X - 140, 160));
        UIKit.Image(line, "Well", UIArt.Rounded(UIStyle.RADIUS_MEDIUM), UIStyle.PanelInset);
        return line;
    }
}
