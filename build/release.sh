#!/usr/bin/env bash
# Makes Puckline's release into artifacts/ (or the folder given with --out):
#   puckline-VERSION-RID.tar.gz                  the game, to run from wherever it is unpacked
#   puckline_VERSION_ARCH.deb                    the game as a Debian package
#   puckline-score-service-VERSION-RID.tar.gz    the score service, with its systemd unit and compose file
#   puckline-score-service-VERSION.oci.tar       the score service as an OCI image archive (podman load -i)
#   puckline-VERSION-RID-symbols.tar.gz          the symbols of both, kept out of what ships
#   SHA256SUMS
# VERSION is what the published program prints for --version (its one source is the Version in
# Directory.Build.props). Every build happens in a folder of its own, so a release can be made
# while the source tree is being built and tested.
#
#   bash build/release.sh [--out DIR] [--no-image] [-- PUBLISH-ARGS...]
#
# --no-image leaves the image out (where podman is missing); what follows -- goes to the game's
# dotnet publish, e.g. -p:PucklineScoreServiceBaseUrl=https://scores.example for a release that
# posts to a board of its own.
set -euo pipefail
shopt -s inherit_errexit

root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/artifacts
make_image=yes
publish_args=()
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=$(realpath -m "$2"); shift 2 ;;
    --no-image) make_image=no; shift ;;
    --) shift; publish_args=("$@"); break ;;
    -h | --help) sed -n '2,20p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release.sh: unknown argument '$1' (see --help)" >&2; exit 2 ;;
  esac
done

missing=()
need() { command -v "$1" >/dev/null 2>&1 || missing+=("$1 ($2)"); }
need dotnet "the .NET 10 SDK"
need clang "apt-get install clang: links the program compiled ahead of time"
need dpkg-deb "dpkg"
need dpkg-shlibdeps "apt-get install dpkg-dev"
need ldd "libc-bin"
[ $make_image = no ] || need podman "apt-get install podman, or --no-image"
if [ ${#missing[@]} -gt 0 ]; then
  printf 'release.sh: missing %s\n' "${missing[@]}" >&2
  exit 1
fi

case $(uname -m) in
  x86_64) rid=linux-x64 ;;
  aarch64) rid=linux-arm64 ;;
  *) echo "release.sh: no release is made for $(uname -m)" >&2; exit 1 ;;
esac
arch=$(dpkg --print-architecture)
# Archives carry the time of the last commit, so the same commit gives the same files.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}

work=$(mktemp -d "${TMPDIR:-/tmp}/puckline-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
started=$SECONDS
step() { printf '[%3ds] %s\n' $((SECONDS - started)) "$*"; }
publish() { dotnet publish "$@" -c Release -r $rid --artifacts-path "$work/build" -nodeReuse:false -v:quiet -nologo; }
# Regular files readable by all, programs and folders runnable too; owners are set by the archives.
tidy() { find "$1" -type d -exec chmod 755 {} + && find "$1" -type f -exec chmod 644 {} + && chmod 755 "${@:2}"; }
pack() { tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$1" -cf - "$2" | gzip -9n >"$3"; }

step "the game, compiled ahead of time"
publish "$root/src/Puckline" -o "$work/game" "${publish_args[@]}"
symbols=$work/symbols/symbols
mkdir -p "$symbols/puckline" "$symbols/puckline-score-service"
mv "$work"/game/*.dbg "$work"/game/*.pdb "$symbols/puckline/"
tidy "$work/game" "$work/game/Puckline"
version=$("$work/game/Puckline" --version)
if ! [[ $version =~ ^[0-9][0-9A-Za-z.+~-]*$ ]]; then
  echo "release.sh: the program gave '$version' for its version" >&2
  exit 1
fi
step "version $version"

step "the menu icon and the manual page"
dotnet build "$root/build/Puckline.Packaging" -c Release --artifacts-path "$work/build" -nodeReuse:false -v:quiet -nologo
packaging=(dotnet "$work/build/bin/Puckline.Packaging/release/Puckline.Packaging.dll")
summary=$(sed -n 's/^Comment=//p' "$root/packaging/puckline.desktop")
"${packaging[@]}" icons "$work/hicolor" 48 128 256
"${packaging[@]}" manpage "$root/README.md" "${summary,}" "$work/puckline.6"

# The licences: the game's packaging file with DejaVu's licence, in the copyright format's indent.
{
  cat "$root/packaging/copyright"
  sed -e 's/^[[:space:]]*$/./' -e 's/^/ /' "$root/src/Puckline/Assets/Fonts/LICENSE"
} >"$work/copyright"
# The .NET runtime's notices for the code compiled into the program, from the compiler's package.
assets=$work/build/obj/Puckline/project.assets.json
compiler=$(grep -o '"runtime\.[a-z0-9-]*\.Microsoft\.DotNet\.ILCompiler/[^"]*"' "$assets" | head -1 | tr -d '"')
compiler=${compiler,,}
packages=$(sed -n 's/^ *"\(\/[^"]*\)": {},\{0,1\}$/\1/p' "$assets" | head -1)
notices=$(find "${packages%/}/${compiler%%/*}/${compiler#*/}" -maxdepth 1 -iname third-party-notices.txt 2>/dev/null | head -1)
[ -n "$notices" ] || { echo "release.sh: the compiler's THIRD-PARTY-NOTICES.TXT is not in $packages" >&2; exit 1; }

step "the archive"
mkdir -p "$out"
rm -f "$out"/puckline[-_]* "$out/SHA256SUMS"
name=puckline-$version
mkdir -p "$work/tar/$name"
cp -a "$work/game/." "$work/tar/$name/"
install -m 644 "$work/copyright" "$work/tar/$name/copyright"
install -m 644 "$notices" "$work/tar/$name/THIRD-PARTY-NOTICES.dotnet.txt"
pack "$work/tar" "$name" "$out/$name-$rid.tar.gz"

step "the Debian package"
deb=$work/deb
install -d "$deb/DEBIAN" "$deb/usr/bin" "$deb/usr/lib/puckline" "$deb/usr/share/applications" \
  "$deb/usr/share/man/man6" "$deb/usr/share/doc/puckline" "$deb/usr/share/icons"
cp -a "$work/game/." "$deb/usr/lib/puckline/"
ln -s ../lib/puckline/Puckline "$deb/usr/bin/puckline"
install -m 644 "$root/packaging/puckline.desktop" "$deb/usr/share/applications/puckline.desktop"
cp -r "$work/hicolor" "$deb/usr/share/icons/hicolor"
gzip -9n <"$work/puckline.6" >"$deb/usr/share/man/man6/puckline.6.gz"
install -m 644 "$work/copyright" "$deb/usr/share/doc/puckline/copyright"
gzip -9n <"$notices" >"$deb/usr/share/doc/puckline/THIRD-PARTY-NOTICES.dotnet.gz"
tidy "$deb" "$deb/usr/lib/puckline/Puckline"

# The package that holds a library, as dpkg knows its path (with or without /usr in front).
package_of() {
  local path
  path=$(ldconfig -p | awk -v so="$1" '$1 == so && /x86-64|AArch64|aarch64/ { print $NF; exit }')
  [ -n "$path" ] || { echo "release.sh: $1 is not installed here, so its package cannot be named" >&2; return 1; }
  for candidate in "$path" "/usr$path" "${path#/usr}" "$(realpath "$path")"; do
    dpkg -S "$candidate" 2>/dev/null | sed -n '1s/:.*//p' | grep . && return 0
  done
  echo "release.sh: no package holds $path" >&2
  return 1
}
# What the program and raylib open while they run rather than link: each must still be named in
# one of them, so a library they stop using drops out of the list.
opened() {
  local names=()
  for so in "$@"; do
    grep -qaF "$so" "$deb/usr/lib/puckline/Puckline" "$deb/usr/lib/puckline/libraylib.so" || {
      echo "release.sh: neither the program nor raylib names $so any more" >&2
      return 1
    }
    names+=("$(package_of "$so")")
  done
  echo "${names[@]}"
}
mkdir -p "$work/shlibs/debian"
printf 'Source: puckline\n\nPackage: puckline\nArchitecture: any\n' >"$work/shlibs/debian/control"
linked=$(cd "$work/shlibs" && dpkg-shlibdeps -O -e"$deb/usr/lib/puckline/Puckline" -e"$deb/usr/lib/puckline/libraylib.so" 2> >(grep -v "should already be installed in their package" >&2) | sed -n 's/^shlibs:Depends=//p')
# The window (GLFW on X11, OpenGL), the game's own look at the display; then sound and https.
window=$(opened libGL.so.1 libX11.so.6 libXrandr.so.2 libXcursor.so.1 libXi.so.6 libXinerama.so.1)
sound=$(opened libpulse.so.0 libasound.so.2)
read -r pulse alsa <<<"$sound"
ssl=$(opened libssl.so.3)
depends=$(printf '%s\n' "$linked" $window | awk 'NF && !seen[$0]++' | paste -sd, | sed 's/,/, /g')
cat >"$deb/DEBIAN/control" <<EOF
Package: puckline
Version: ${version//-/\~}
Architecture: $arch
Maintainer: Puckline developers <packages@puckline.invalid>
Installed-Size: $(du -sk --exclude=DEBIAN "$deb" | cut -f1)
Depends: $depends
Recommends: $pulse | $alsa, $ssl
Suggests: xdg-utils, wl-clipboard | xclip | xsel
Section: games
Priority: optional
Description: ${summary,}
 Puckline is a 3D table game for the desktop. Two sides take turns flicking
 pucks up a long table toward scoring zones numbered by their values; a puck
 that comes to rest in a zone scores its value. One player against the
 computer or two on one machine, five rounds of six pucks, on eight levels that
 open one after another, with an online leaderboard.
EOF
(cd "$deb" && find usr -type f | sort | xargs md5sum >DEBIAN/md5sums)
chmod 644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/puckline_${version//-/\~}_$arch.deb" >/dev/null

step "the score service, self-contained"
publish "$root/tools/Puckline.ScoreService" --self-contained -o "$work/service"
mv "$work"/service/*.pdb "$symbols/puckline-score-service/"
# The runtime's tracing through LTTng: its library is on neither the image nor most servers, and
# the runtime goes on without it.
rm -f "$work/service/libcoreclrtraceptprovider.so"
tidy "$work/service" "$work/service/Puckline.ScoreService" "$work/service/createdump"
service=$work/service-tar/puckline-score-service
mkdir -p "$service"
cp -a "$work/service/." "$service/"
for file in puckline-score-service.service score-service.env nginx.conf; do
  install -m 644 "$root/packaging/score-service/$file" "$service/$file"
done
sed "s/@VERSION@/$version/g" "$root/packaging/score-service/compose.yaml" >"$service/compose.yaml"
chmod 644 "$service/compose.yaml"
pack "$work/service-tar" puckline-score-service "$out/puckline-score-service-$version-$rid.tar.gz"

if [ $make_image = yes ]; then
  step "the score service's image"
  image=$work/image
  rootfs=$image/rootfs
  install -d "$rootfs/opt" "$rootfs/etc/ssl/certs" "$rootfs/var/lib" "$rootfs/proc" "$rootfs/dev" "$rootfs/sys" "$image/data"
  install -d -m 1777 "$rootfs/tmp"
  cp -a "$work/service" "$rootfs/opt/puckline-score-service"
  # Each library the service's programs link, and OpenSSL, which the runtime opens by name (for
  # hashing and TLS), with what they link in turn, at the paths the loader looks in.
  libraries() {
    find "$work/service" -type f \( -name '*.so' -o -perm -u+x \) | while read -r file; do
      if [ "$(LC_ALL=C head -c 4 "$file")" = $'\x7fELF' ]; then echo "$file"; fi
    done
    ldconfig -p | awk '($1 == "libssl.so.3" || $1 == "libcrypto.so.3") && /x86-64|AArch64|aarch64/ { print $NF }'
  }
  for elf in $(libraries); do
    ldd "$elf" | awk '/=> \// { print $3 } /^\t\/[^ ]*ld-linux/ { print $1 }'
    case $elf in "$work"/*) ;; *) echo "$elf" ;; esac
  done | sort -u | while read -r lib; do
    install -D -m 755 "$(realpath "$lib")" "$rootfs$lib"
  done
  if [ -f /etc/ssl/certs/ca-certificates.crt ]; then
    install -m 644 /etc/ssl/certs/ca-certificates.crt "$rootfs/etc/ssl/certs/ca-certificates.crt"
  fi
  printf 'root:x:0:0:root:/root:/nonexistent\npuckline:x:10001:10001:Puckline score service:/var/lib/puckline:/nonexistent\n' >"$rootfs/etc/passwd"
  printf 'root:x:0:\npuckline:x:10001:\n' >"$rootfs/etc/group"
  printf 'passwd: files\ngroup: files\nhosts: files dns\n' >"$rootfs/etc/nsswitch.conf"
  chmod 644 "$rootfs"/etc/passwd "$rootfs"/etc/group "$rootfs"/etc/nsswitch.conf
  # A store of its own, so the release neither needs nor touches the machine's images.
  podman=(podman --root "$work/podman/root" --runroot "$work/podman/run" --storage-driver vfs)
  tag=localhost/puckline-score-service:$version
  "${podman[@]}" build --quiet --format oci --timestamp "$SOURCE_DATE_EPOCH" --build-arg "VERSION=$version" \
    --file "$root/packaging/score-service/Containerfile" --tag "$tag" "$image" >/dev/null
  "${podman[@]}" save --quiet --format oci-archive --output "$out/puckline-score-service-$version.oci.tar" "$tag"
  "${podman[@]}" rmi --all --force >/dev/null
fi

step "the symbols"
mv "$symbols" "$work/symbols/puckline-$version-symbols"
pack "$work/symbols" "puckline-$version-symbols" "$out/puckline-$version-$rid-symbols.tar.gz"

(cd "$out" && sha256sum puckline[-_]* >SHA256SUMS)
step "done: $out"
(cd "$out" && ls -l puckline[-_]* SHA256SUMS | awk '{ printf "  %10d  %s\n", $5, $NF }')
