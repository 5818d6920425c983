/// <summary>What the second network is asked to load: the unit and how the video is to be served.</summary>
public sealed record SecondaryAdRequest(string codeId, int imageWidth, int imageHeight, string orientation, bool supportDeepLink, string rewardName = "", int rewardAmount = 0, string userId = "", string mediaExtra = "");
