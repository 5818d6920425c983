using Quorvan;

namespace Zekrim.Game.Tests.Consent;

/// <summary>The custom user id: the SHA-256 of the device id, or the stored one as it is, made once per process.</summary>
public sealed class CustomUserIdTests
{
    [Fact]
    public void A_new_id_is_the_sha256_of_the_device_id_in_lower_case_hex_and_is_stored()
    {
        using var rig = new ConsentRig();
        rig.IdManager.GenerateCustomUserId();
        rig.IdManager.GenerateCustomUserId();

        // SHA-256("abc"), the standard test vector.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", CustomUserIdManager.Hash("abc"));
        var id = Assert.Single(rig.Ids);
        Assert.Equal(CustomUserIdManager.Hash(ConsentRig.DeviceId), id);
        Assert.Equal(id, rig.Store.GetValue<string>(CustomUserIdManager.customUserIdKey));
    }

    [Fact]
    public void A_stored_id_is_reused_as_it_is_without_hashing()
    {
        using var rig = new ConsentRig(store => store.SetValue(CustomUserIdManager.customUserIdKey, "kept-id-from-before"));
        rig.IdManager.GenerateCustomUserId();
        Assert.Equal(new[] { "kept-id-from-before" }, rig.Ids);
    }
}
