#!/usr/bin/env bash
# Makes the release archives in artifacts/: for each runtime (all four when none is named) a self-contained
# hoprace-<version>-<rid>.tar.gz (.zip for Windows) that runs without .NET installed, and SHA256SUMS over them.
#   bash build/release.sh                    # linux-x64 win-x64 osx-x64 osx-arm64
#   bash build/release.sh linux-x64          # one of them
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
root=$PWD
all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
((${#rids[@]} > 0)) || rids=("${all[@]}")
for rid in "${rids[@]}"; do
    [[ " ${all[*]} " == *" $rid "* ]] || { echo "release.sh: no release for '$rid' (one of: ${all[*]})" >&2; exit 2; }
done

version=$(dotnet msbuild src/App -getProperty:Version -p:Configuration=Release)
artifacts=$root/artifacts
stage=$root/artifacts/stage
mkdir -p "$artifacts"

for rid in "${rids[@]}"; do
    name=hoprace-$version-$rid
    folder=$stage/$name
    rm -rf "$folder"
    echo "== $name"
    if [[ $rid == linux-x64 ]]; then
        # Native code throughout (Native AOT; needs clang, lld and zlib1g-dev): one program file, no runtime beside it.
        # CI runs the program tests against this build; src/App/App.csproj says how it is made.
        dotnet publish src/App -c Release -r "$rid" -p:NativeRelease=true -p:DebugType=none -p:DebugSymbols=false \
            -o "$folder" -v:quiet -nologo
        rm -f "$folder"/*.dbg
    else
        # Self-contained and compiled ahead of time (ReadyToRun); the JIT only fills in what that did not cover.
        dotnet publish src/App -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
            -p:DebugType=none -p:DebugSymbols=false -o "$folder" -v:quiet -nologo
    fi
    sed "s/@VERSION@/$version/g" build/player/README.txt > "$folder/README.txt"
    if [[ $rid == linux-* ]]; then
        cp build/player/hoprace.desktop build/player/install-menu-entry.sh "$folder/"
        chmod +x "$folder/install-menu-entry.sh"
        cp assets/icon.png "$folder/hoprace.png"
    fi
    rm -f "$artifacts/$name.tar.gz" "$artifacts/$name.zip"
    if [[ $rid == win-* ]]; then
        (cd "$stage" && zip -qrX "$artifacts/$name.zip" "$name")
    else
        tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$artifacts/$name.tar.gz" "$name"
    fi
done

rm -rf "$stage"
# Over every archive of this version in artifacts/, so a partial rebuild keeps the others' sums.
(cd "$artifacts" && sha256sum hoprace-"$version"-*.tar.gz hoprace-"$version"-*.zip 2>/dev/null > SHA256SUMS || true)
[[ -s $artifacts/SHA256SUMS ]] || { echo "release.sh: no archive was made" >&2; exit 1; }
echo "== artifacts"
(cd "$artifacts" && ls -l hoprace-"$version"-* && cat SHA256SUMS)
