using System.Diagnostics.CodeAnalysis;

// The game's operations below are reached through a component or a table instance: by name (a button
// message, an invoke), as a slider or advert callback, or as the instance operation the rules name. They
// keep their instance shape whatever they touch today.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Battle.NPCManager.FinishWaveEarly", Justification = "invoked by name")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Data.Save.GameData.StringToUTF8ByteArray(System.String)~System.Byte[]", Justification = "an operation of GameData.instance")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Data.Save.GameData.UTF8ByteArrayToString(System.Byte[])~System.String", Justification = "an operation of GameData.instance")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Data.Tables.MoneyPropConfig.StringToPropId(System.String)~System.Int32", Justification = "an operation of MoneyPropConfig.instance")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Flow.GamePause.SoundChange(System.Single)", Justification = "a slider callback")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Flow.GamePause.MusicChange(System.Single)", Justification = "a slider callback")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Flow.UIManager.SoundChange(System.Single)", Justification = "a slider callback, beside MusicChange")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Flow.GameScene.UseProp(System.String)", Justification = "the HUD's operation, pressed through its screen")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Screens.GoldShop.Upgrade(System.Int32)~System.Boolean", Justification = "the shop screen's operation")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Screens.MoneyShop.Purchase(System.Int32)~System.Boolean", Justification = "the shop screen's operation")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Screens.SettingOptions.ButtonMessage(Treadstorm.Engine.Core.GameObject)", Justification = "a button message, found by name on instances")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Screens.UIScaleOption.ButtonMessage(Treadstorm.Engine.Core.GameObject)", Justification = "a button message, found by name on instances")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Services.AdvertManager.OnRewardedAdDisplayed(System.String)", Justification = "an advert callback")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Game.Services.AdvertManager.OnRewardedAdClicked(System.String)", Justification = "an advert callback")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Treadstorm.Game.Tank.TankMovementMotor.FullTiltSpeed", Justification = "the motor's speed, read beside its other state")]
