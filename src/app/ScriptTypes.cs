/*
 * Lists, in one static array, the types that scripts may use by name. The array is built when the
 * class is first initialised, and this code only supplies it: the binding of types to scripts
 * happens elsewhere. Entries are typeof expressions rather than strings, so renaming or removing a
 * listed type breaks the build here instead of failing later in a script. Taking a typeof creates
 * no instance and runs no static constructor of the listed type. The comments inside the array
 * group entries for the reader and have no effect at run time.
 */
using System.Numerics;
using Core.Animation.Event;
using Core.Animation.Skeletal;
using Core.Animation.Timeline.MessageMarker;
using Core.Assets;
using Core.Assets.Target;
using Core.Common.Config;
using Core.Common.Crypto;
using Core.Common.Device;
using Core.Common.IO;
using Core.Common.Result;
using Core.Common.Sevice;
using Core.Common.Storage;
using Core.Common.UI;
using Core.Common.Utilities;
using Core.Debugging;
using Core.Event;
using Core.Extension;
using Core.Graphics.Object;
using Core.Graphics.Shader;
using Core.Graphics.Sorting;
using Core.Lua;
using Core.Lua.Variables;
using Core.Networks;
using Core.Networks.Socket;
using Core.Networks.Socket.Interface;
using Core.Networks.Socket.Network;
using Core.Platform;
using Core.Platform.UI;
using Core.Pool;
using Core.Tick.Wait;
using Core.Tween;
using Core.UI;
using Core.UI.Adapter;
using Core.UI.Event;
using Core.UI.Layout;
using Core.UI.Localize;
using Core.UI.Widget;
using Feltwork.Content;
using Feltwork.Engine;
using Feltwork.Games;
using Feltwork.Games.Event;
using Feltwork.Games.GUI.Notice;
using Feltwork.Games.GUI.Update;
using Feltwork.Games.Language;
using Feltwork.Games.Plugins.Version;
using Feltwork.Games.Pooler;
using Feltwork.Games.Service.Ad;
using Feltwork.Games.Service.Ad.Adaptor;
using Feltwork.Games.Service.Analytics;
using Feltwork.Games.Service.Attribution;
using Feltwork.Games.Service.Customer;
using Feltwork.Games.Service.Firebase;
using Feltwork.Games.Service.Purchasing;
using Feltwork.Games.Service.Review;
using Feltwork.Games.UI.Widget;
using Feltwork.Localization;
using Feltwork.Motion;
using Feltwork.Scripting;
using Feltwork.Sdks.Store;
using Feltwork.UI;
using framework;
using Games.Zevov.Poker;
using LiteDB;

namespace Feltwork.App;

/// <summary>
/// The types that scripts reach under <c>Host</c>, by namespace: one line a type. A static class of extension
/// methods gives its methods to the exposed types they extend. Types not listed cross as opaque objects.
/// </summary>
public static class ScriptTypes
{
    /// <summary>
    /// An entry covers exactly the type it names. A nested type needs its own line, as
    /// CanvasScaler.ScaleMode has beside CanvasScaler, and so does each closed generic:
    /// EditorEvent&lt;int&gt; and EditorEvent&lt;bool&gt; are different types, so an event with a
    /// new argument type needs another entry. Some names are qualified because a simple name would
    /// be ambiguous or pick another type: TransformExtensions exists both in Core.Extension and in
    /// the global namespace, and both are listed, while Core.Debugging.Console is kept apart from
    /// System.Console. Readers share this one array, so a changed element would be seen by all of
    /// them.
    /// </summary>
    public static readonly Type[] All =
    [
        // The engine
        typeof(EngineObject),
        typeof(SceneObject),
        typeof(Component),
        typeof(Transform),
        typeof(Scene),
        typeof(Scenes),
        typeof(SceneLoadMode),
        typeof(Time),
        typeof(Application),
        typeof(Screen),
        typeof(Operation),
        typeof(Routine),
        typeof(TextAsset),
        typeof(Sprite),
        typeof(Texture),
        typeof(SpriteAtlas),
        typeof(Renderer),
        typeof(SortingGroup),
        typeof(Material),
        typeof(Shader),
        typeof(Vector2),
        typeof(Vector3),
        typeof(Vector4),
        typeof(Quaternion),
        typeof(Bounds),
        typeof(Color),
        typeof(Rect),
        typeof(DateTime),
        typeof(HideFlags),
        typeof(ScreenOrientation),
        typeof(LogType),
        typeof(WebRequest),
        typeof(EditorEvent),
        typeof(EditorEvent<int>),
        typeof(EditorEvent<float>),
        typeof(EditorEvent<float, float>),
        typeof(EditorEvent<string>),
        typeof(EditorEvent<TrackEntry>),
        typeof(EditorEvent<bool>),
        typeof(EditorEvent<Vector2>),
        typeof(EditorEvent<ViewItem>),
        typeof(EditorEvent<BaseEventData>),

        // Content
        typeof(Bundles),
        typeof(AssetHandle),
        typeof(Instantiation),

        // The foundation
        typeof(Log),
        typeof(NLog.Logger),
        typeof(Configuration),
        typeof(Address),
        typeof(Values),
        typeof(UserDefault),
        typeof(BsonValue),
        typeof(BsonType),
        typeof(LocalStorage),
        typeof(DeviceInfo),
        typeof(AppInfo),
        typeof(EventManager),
        typeof(EventManager.DataGroup),
        typeof(EventManager.IndexedDataGroup),
        typeof(EventManager.SFilter),
        typeof(EventsGroup),
        typeof(PluginHub),
        typeof(Result),
        typeof(ServiceLocator),
        typeof(IService),
        typeof(MainThreadDispatcher),
        typeof(Wait),
        typeof(WaitManager),
        typeof(WaitUnit),
        typeof(Chains),
        typeof(AES),
        typeof(System.Security.Cryptography.CipherMode),
        typeof(System.Security.Cryptography.PaddingMode),
        typeof(Md5),
        typeof(Base64),
        typeof(Zip),
        typeof(Utility),
        typeof(FileUtility),
        typeof(EngineObjectExtensions),
        typeof(Core.Extension.TransformExtensions),
        typeof(NetworkBase),
        typeof(TcpNetwork),
        typeof(SOCKSTAT),
        typeof(Error),
        typeof(StreamBuffer),
        typeof(StreamBufferPool),
        typeof(MemoryStream),
        typeof(BinaryReader),
        typeof(BinaryWriter),
        typeof(MemoryLeakDetecter),
        typeof(Pv6SupportMidleware),
        typeof(WebRequestCert),
        typeof(Alert),
        typeof(Progress),
        typeof(Toast),
        typeof(Core.Debugging.Console),

        // The poker engine
        typeof(PokerEvaluator),
        typeof(PokerGameType),
        typeof(HandRank),
        typeof(Rank),
        typeof(Suit),
        typeof(HandEvaluationResult),
        typeof(CardList),
        typeof(FixedListExtensions),
        typeof(CardHelper),

        // Assets and pools
        typeof(AssetManager),
        typeof(SpriteAtlasLoader),
        typeof(ObjectPool),
        typeof(ObjectPooler),
        typeof(ObjectPoolerSevice),
        typeof(PoolHandle),
        typeof(AutoPool),
        typeof(PoolableComponent),
        typeof(PopulateMethod),
        typeof(TemplatePooler),

        // Motion
        typeof(Tween),
        typeof(Sequence),
        typeof(Tweens),
        typeof(Ease),
        typeof(LoopType),
        typeof(RotateMode),
        typeof(PathType),
        typeof(PathMode),
        typeof(PathGeometry),
        typeof(ScrambleMode),
        typeof(Animation),
        typeof(AnimationClip),
        typeof(WrapMode),
        typeof(ClipEvent),
        typeof(ClipPlayback),
        typeof(Animator),
        typeof(AnimatorEvents),
        typeof(TimelinePlayer),
        typeof(TimelineWrap),
        typeof(WorldSkeleton),
        typeof(Skeleton),
        typeof(Bone),
        typeof(Slot),
        typeof(AnimationState),
        typeof(TrackEntry),
        typeof(ParticleSystem),
        typeof(TweenPresets),
        typeof(TweenTargetExtensions),
        typeof(AnimationEvent),
        typeof(WorldSkeletonEvent),
        typeof(UISkeletonEvent),
        typeof(MessageReceiver),
        typeof(AssetReferenceTarget_SceneObject),
        typeof(AssetReferenceTarget_WorldSkeleton),
        typeof(AssetReferenceTarget_SpriteRenderer),
        typeof(AssetReferenceTarget_Label_Font),
        typeof(AssetReferenceTarget_Label_Material),
        typeof(TweenChain),
        typeof(UITweens),
        typeof(AudioTweens),
        typeof(UISkeleton),
        typeof(Curve),

        // Script-facing extensions and small widgets
        typeof(global::SceneObjectExtensions),
        typeof(global::TransformExtensions),
        typeof(Games_SceneObjectExtensions),
        typeof(Games_TransformExtensions),
        typeof(ComponentExtensions),
        typeof(ColorExtensions),
        typeof(EventTriggerExtensions),
        typeof(LocalizeExtensions),
        typeof(ObjectExtensions),
        typeof(UIExtension),
        typeof(EnumerableExtensions),
        typeof(UtilsExtensions),
        typeof(CallDescription),
        typeof(TextRoll),
        typeof(UIButton),
        typeof(ChildCompletion),
        typeof(UIPopup),
        typeof(BaseAnim),
        typeof(AlphaAnim),
        typeof(SlideAnim),
        typeof(HorizontalAnim),
        typeof(VerticalAnim),
        typeof(ListViewItemAnimator),
        typeof(GridViewItemAnimator),
        typeof(ScrollRect),
        typeof(RecyclingView),
        typeof(ListView),
        typeof(GridView),
        typeof(ViewItem),
        typeof(ListViewItem),
        typeof(GridViewItem),
        typeof(MeshRenderer),
        typeof(AudioSource),
        typeof(VideoPlayer),
        typeof(TextMesh),
        typeof(FontAsset),
        typeof(Color32),

        // The UI
        typeof(RectTransform),
        typeof(RectTransform.Axis),
        typeof(RectTransform.Edge),
        typeof(RectTransformUtility),
        typeof(Canvas),
        typeof(CanvasScaler),
        typeof(CanvasScaler.ScaleMode),
        typeof(ScreenMatchMode),
        typeof(CanvasGroup),
        typeof(RenderMode),
        typeof(Graphic),
        typeof(Image),
        typeof(ImageType),
        typeof(FillMethod),
        typeof(RawImage),
        typeof(UIText),
        typeof(UILabel),
        typeof(WorldLabel),
        typeof(TextLink),
        typeof(FontStyle),
        typeof(TextAnchor),
        typeof(HorizontalWrapMode),
        typeof(VerticalWrapMode),
        typeof(Mask),
        typeof(RectMask2D),
        typeof(SoftMask),
        typeof(Selectable),
        typeof(SelectableTransition),
        typeof(Button),
        typeof(Toggle),
        typeof(ToggleGroup),
        typeof(Slider),
        typeof(SliderDirection),
        typeof(InputField),
        typeof(ContentType),
        typeof(LayoutElement),
        typeof(HorizontalLayoutGroup),
        typeof(VerticalLayoutGroup),
        typeof(GridLayoutGroup),
        typeof(GridConstraint),
        typeof(ContentSizeFitter),
        typeof(ContentSizeFitter.FitMode),
        typeof(AspectRatioFitter),
        typeof(AspectRatioFitter.AspectMode),
        typeof(EventSystem),
        typeof(EventTrigger),
        typeof(EventTrigger.Entry),
        typeof(EventTriggerType),
        typeof(BaseEventData),
        typeof(PointerEventData),
        typeof(RaycastResult),

        // Presentation
        typeof(SortingLayer),
        typeof(SortingLayer.ESortingLayer),
        typeof(SortingGroupEnable),
        typeof(SortingGroupChildrenEnable),
        typeof(OnBlocker),
        typeof(OnDestroyEvent),
        typeof(OnDragEvent),
        typeof(OnPointerClickHandler),
        typeof(OnTouchEvent),
        typeof(OnScreenOrientationChanged),
        typeof(OnTextMathIntersectingLink),
        typeof(RectTransformExtensions),
        typeof(RectTransformExtensions.RectSetting),
        typeof(RectAnchor),
        typeof(UIUtility),

        // The Lua host
        typeof(LuaComponent),
        typeof(LuaBehaviourEvent),
        typeof(Variable),
        typeof(VariableArray),
        typeof(VariableType),
        typeof(DataConverter),
        typeof(LuaEngine),
        typeof(LuaUpdater),
        typeof(LuaUtility),
        typeof(LuaStaticDefineSymbols),
        typeof(Search),
        typeof(ScriptTable),
        typeof(ScriptFunction),

        // Languages, sound and analytics
        typeof(I18N),
        typeof(Localize),
        typeof(TermTexts),
        typeof(TermTexts.App_alert),
        typeof(TermTexts.App_fail),
        typeof(TermTexts.App_laoding),
        typeof(TermTexts.App_purchas),
        typeof(TermTexts.App_resource),
        typeof(TermTexts.App_tips),
        typeof(TermTexts.Common),
        typeof(UpdateMode),
        typeof(GetLocalizationRequest),
        typeof(AudioKit),
        typeof(Games.Audio.Audio),
        typeof(Analytics),

        // Game services
        typeof(Advertisements),
        typeof(AdvertisementTarget),
        typeof(GamePurchasing),
        typeof(Product),
        typeof(ProductDefinition),
        typeof(ProductMetadata),
        typeof(PayoutDefinition),
        typeof(ProductType),
        typeof(PurchaseFailureReason),
        typeof(SolarEngineService),
        typeof(FirebaseService),
        typeof(CustomerService),
        typeof(InApplicationReview),

        // Presentation: loaded and shaped images, materials, adapters and the card drag
        typeof(LoaderImage),
        typeof(CircleImage),
        typeof(PolygonImage),
        typeof(LoaderImageTranslationTarget),
        typeof(SpriteRendererLoader),
        typeof(SpriteFill),
        typeof(UVScroller2),
        typeof(UVTextureAnimator),
        typeof(ScreenSafeAreaAdapter),
        typeof(ScreenSafeAreaAdapter.AdapterType),
        typeof(RectTransformAdapter),
        typeof(SpriteAdapter),
        typeof(SpriteAdapter.EFillModel),
        typeof(SpriteAdapter.EUpdateType),
        typeof(SpriteAdapter.SpriteInfo),
        typeof(ZoomImage),
        typeof(AutoGridLayout),
        typeof(FlexibleGridLayout),
        typeof(FlexibleGridLayout.FitType),
        typeof(UICardEvent),

        // The shell
        typeof(SpriteRenderer),
        typeof(Camera),
        typeof(UI.WorldLabel),
        typeof(EventName),
        typeof(CheckVersion),
        typeof(CheckVersion.Results),
        typeof(CheckVersionPlugin),
        typeof(UIUpdate),
        typeof(Notice),
        typeof(Notice.NoticeInfo),
        typeof(UINotice),
        typeof(GameCopyright),
        typeof(ExceptionHandler),
        typeof(Startup),
        typeof(Loading),
        typeof(StartGame),
    ];
}
